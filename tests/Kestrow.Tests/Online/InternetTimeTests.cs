/*
 * Checks how InternetTimeManager fetches and splits the time page. The game sends its GET within
 * the first frame, the test answers it by hand, and one more frame lets the manager take the reply
 * in before its values are read. The body is cut at slashes into date and time, and the date also
 * becomes a number.
 */
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public sealed class InternetTimeTests
{
    private static InternetTimeManager Manager(TestGame g) => g.Host.Scene.FindBehaviour<InternetTimeManager>()!;

    /// <summary>
    /// Single throws unless there is exactly one GET, so each use also checks that the time was
    /// asked for once.
    /// </summary>
    private static FakeHttpRequest TimeRequest(TestGame g) => g.Http.Requests.Single(r => r.Method == "GET");

    [Fact]
    public void The_time_page_body_gives_the_date_the_time_and_the_date_number()
    {
        using var g = new TestGame();
        g.StepFrames(1);

        TimeRequest(g).Respond("2021-05-03/14:22:10");
        g.StepFrames(1);

        var m = Manager(g);
        Assert.Equal(("2021-05-03", "14:22:10", 20210503), (m._currentDate, m.getCurrentTimeNow(), m.getCurrentDateNow()));
        Assert.False(TimeRequest(g).Options.Chunked);
        Assert.Equal(["connecting to php", "got the php information", "The date is : 2021-05-03", "The time is : 14:22:10"],
            g.Log.Lines.Where(l => l.Contains("php") || l.StartsWith("The ")));
    }

    /// <summary>
    /// The dashes are simply dropped, so 2021-5-3 gives the six-digit 202153, which does not sort
    /// against padded dates such as 20210503. A third part after the time is ignored.
    /// </summary>
    [Theory]
    [InlineData("2021-5-3/09:00", 202153)]
    [InlineData("2021-05-03/14:22:10/extra", 20210503)]
    public void Unpadded_dates_join_as_they_stand_and_extra_parts_are_ignored(string body, int date)
    {
        using var g = new TestGame();
        g.StepFrames(1);

        TimeRequest(g).Respond(body);
        g.StepFrames(1);

        Assert.Equal(date, Manager(g).getCurrentDateNow());
    }

    [Fact]
    public void A_body_without_a_time_part_or_a_failed_fetch_leaves_the_values_empty()
    {
        using var bad = new TestGame();
        using var failed = new TestGame();
        bad.StepFrames(1);
        failed.StepFrames(1);

        TimeRequest(bad).Respond("2021-05-03");
        TimeRequest(failed).Fail("Connection refused");
        bad.StepFrames(1);
        failed.StepFrames(1);

        // The raw body is kept even though it cannot be split; the date and time stay empty and
        // the date number is 0.
        Assert.Equal(("2021-05-03", "", "", 0), (Manager(bad)._timeData, Manager(bad)._currentDate, Manager(bad).getCurrentTimeNow(), Manager(bad).getCurrentDateNow()));
        Assert.Equal(("", ""), (Manager(failed)._currentDate, Manager(failed)._currentTime));
        Assert.Contains("ErrorConnection refused", failed.Log.Lines);
    }

    [Fact]
    public void A_second_instance_destroys_itself_and_the_first_keeps_its_values()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        TimeRequest(g).Respond("2021-05-03/14:22:10");
        g.StepFrames(1);
        var first = Manager(g);

        // The frame after adding lets the second manager notice the first and destroy itself. It
        // must do so without sending a GET of its own.
        var second = g.Host.Scene.Root.AddChild("SecondTime").AddComponent(new InternetTimeManager());
        g.StepFrames(1);

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, InternetTimeManager.sharedInstance);
        Assert.Equal(20210503, InternetTimeManager.sharedInstance!.getCurrentDateNow());
        Assert.Single(g.Http.Requests, r => r.Method == "GET");
    }
}
