/*
 * Follows the reward icons that fly to the counters at the top of the screen. RewardFly_Manager
 * keeps a fixed pool for each kind; a launch takes a resting icon, which waits its delay, flies at
 * constant speed, makes the counter bounce and goes back to rest. The helpers launch an icon and
 * find it by its Active flag, and the tests then step frame by frame, comparing positions, scales
 * and coin sounds. Others cover an exhausted pool, allocation and the layer order. Most positions
 * are world centres, because icons and counters have different parents.
 */
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Presentation;

public class RewardFlyTests
{
    private const string CoinCounter = "_1_GoldUIState/Icon", CardCounter = "_3_CardUIState/Icon", GemCounter = "_4_GemUIState/Icon";

    private static RewardFly_Manager Fly(TestGame g) => g.Game.GameManager.RewardFly_Script;

    /// <summary>
    /// Returns the first active icon or null when the pool is at rest. With several in the air it
    /// cannot tell which was launched last, so callers use it for a single flight.
    /// </summary>
    private static SceneObject? Flying(IEnumerable<Behaviour> icons) => icons.FirstOrDefault(i => i.Owner.Active)?.Owner;

    private static int CoinSounds(TestGame g) => g.Audio.Played.Count(c => c == "coin");

    /// <summary>A bought plot with its yield waiting, then the station action a tap or the blade calls.</summary>
    private static void CollectStation(TestGame g, int id)
    {
        // One second ripens one yield of 5, and the extra 0.05 s avoids depending on the exact
        // frame. The coin check below fails early if nothing was collected.
        g.Store.Buy(id, rate: 1, collect: 5);
        g.StepSeconds(1.05);
        g.Game.GameManager.Choose_Fruit_Window(id);
        Assert.Equal(5, g.Coin());
    }

    private static void AssertNear(Vec2 expected, Vec2 actual, float tolerance = 0.01f)
        => Assert.True((expected - actual).Length <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_collection_sends_a_coin_from_the_plot_to_the_coin_counter_which_bounces_with_the_coin_sound()
    {
        using var g = new TestGame();
        CollectStation(g, 0);
        var coin = Flying(Fly(g).Station_Coins) ?? throw new Xunit.Sdk.XunitException("no coin in the air");
        var counter = g.Object(CoinCounter);
        AssertNear(g.Object("Station0").WorldCenter, coin.WorldCenter);
        Assert.Equal(0, CoinSounds(g));

        // The last, shorter step lands exactly on the counter, so a part of a step counts as a
        // whole frame. At 60 frames a second a step is about 28.3 px, and 1000 px would take 36
        // frames.
        var expectedFrames = (int)Math.Ceiling((counter.WorldCenter - coin.WorldCenter).Length / (1700 * TestGame.Frame));
        int frames = 0;
        // The frame limit ends the loop if the coin never arrives, and the frame count below then
        // fails the test instead of hanging it.
        while (coin.Active && (coin.WorldCenter - counter.WorldCenter).Length > 0.001f && frames < 600)
        {
            g.StepFrames(1);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(new Vec2(1.1f, 1.1f), counter.Scale);
        Assert.Equal(1, CoinSounds(g));

        // The bounce lasts only briefly. Two frames later the coin is hidden and the counter is
        // back to its size, and the sound has not played again.
        g.StepFrames(2);
        Assert.False(coin.Active);
        Assert.Equal(Vec2.One, counter.Scale);
        Assert.Equal(1, CoinSounds(g));
    }

    /// <summary>
    /// Only the coin that leaves a plot starts at once. The others wait first, and then fly more
    /// slowly and bounce their counter harder.
    /// </summary>
    public static TheoryData<string, string, float, float, float> Kinds => new()
    {
        // kind, counter, delay before moving, bounce, speed
        { "station coin", CoinCounter, 0f, 1.1f, 1700f },
        { "sun coin", CoinCounter, 0.85f, 1.15f, 1400f },
        { "profit card", CardCounter, 0.55f, 1.15f, 1400f },
        { "gem", GemCounter, 0.55f, 1.15f, 1400f },
    };

    private static SceneObject Launch(TestGame g, string kind)
    {
        // A launch returns false when its pool has no resting icon, so the check stops a test that
        // would otherwise follow an older flight.
        var fly = Fly(g);
        Assert.True(kind switch
        {
            "station coin" => fly.CollectCoin_Fly(new Vec2(960, 900)),
            "sun coin" => fly.SunCoin_Fly(),
            "profit card" => fly.ProfitCard_Fly(),
            _ => fly.Gem_Fly(new Vec2(1500, 850)),
        });
        IEnumerable<Behaviour> pool = kind switch
        {
            "station coin" => fly.Station_Coins,
            "sun coin" => fly.Sun_Coins,
            "profit card" => fly.Profit_Cards,
            _ => fly.Gems,
        };
        return Flying(pool)!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_icon_waits_its_delay_then_flies_at_its_speed_to_its_counter_and_bounces_it(
        string kind, string counterPath, float delay, float bounce, float speed)
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var icon = Launch(g, kind);
        var counter = g.Object(counterPath);
        var start = icon.WorldCenter;

        // Frames before the first step: the launch frame's remainder, then the delay.
        var waitFrames = (int)Math.Ceiling(delay / TestGame.Frame - 1e-3);
        // At 60 frames a second 0.85 s is 51 frames and 0.55 s is 33. The small amount taken off
        // before rounding up keeps float noise from adding a frame.
        g.StepFrames(waitFrames);
        AssertNear(start, icon.WorldCenter);

        var before = icon.WorldCenter;
        // The first frame after the wait must already cover a full step, so no part of the flight
        // is lost to the delay.
        g.StepFrames(1);
        var step = (icon.WorldCenter - before).Length;
        Assert.InRange(step, speed * TestGame.Frame - 0.05f, speed * TestGame.Frame + 0.05f);

        var frames = 0;
        while ((icon.WorldCenter - counter.WorldCenter).Length > 0.003f && frames < 600)
        {
            // The counter must keep its size until the icon arrives, so a bounce that starts early
            // fails here.
            Assert.Equal(Vec2.One, counter.Scale);
            g.StepFrames(1);
            frames++;
        }
        AssertNear(counter.WorldCenter, icon.WorldCenter, 0.003f);
        Assert.Equal(new Vec2(bounce, bounce), counter.Scale);

        g.StepFrames(3);
        Assert.Equal(Vec2.One, counter.Scale);
        Assert.False(icon.Active);
    }

    [Theory]
    [InlineData("profit card", 700, 799, 210, 299)]
    [InlineData("sun coin", 800, 900, 400, 519)]
    public void Cards_and_sun_coins_appear_in_their_burst_area(string kind, float x0, float x1, float y0, float y1)
    {
        using var g = new TestGame();
        g.StepFrames(1);
        // Launches repeat because the place may differ between them, and each one has to fall
        // inside the area.
        for (int i = 0; i < 9; i++)
        {
            var c = Launch(g, kind).WorldCenter;
            Assert.InRange(c.X, x0, x1);
            Assert.InRange(c.Y, y0, y1);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_sun_mode_the_coin_goes_to_the_sun_timer_silently_or_to_the_counter_when_there_is_none(bool sceneHasTimer)
    {
        using var g = new TestGame();
        var gm = g.Game.GameManager;
        var timer = g.Host.Scene.Root.AddChild("SunTimer", 200, 860, 120, 120);
        // With a timer set, sun mode sends the coin there; with null it falls back to the coin
        // counter. The timer object exists in both cases, so its scale can be watched either way.
        gm.TimerBg_Pos = sceneHasTimer ? timer : null;
        g.Store.Buy(2, rate: 1, collect: 5);
        g.StepSeconds(1.05);
        // Sun mode is switched on after the yield has ripened, so it affects the collection and
        // not the growth before it.
        gm.IsSunMode = true;
        gm.Choose_Fruit_Window(2);
        var coin = Flying(Fly(g).Station_Coins)!;
        var target = sceneHasTimer ? timer : g.Object(CoinCounter);

        var landed = false;
        var counterBounced = false;
        for (int i = 0; i < 120 && coin.Active; i++)
        {
            g.StepFrames(1);
            // Arrival is noted as it happens, because the loop also runs on after landing until
            // the coin hides. The tolerance of 5.5 px is far below one step of flight.
            landed |= (coin.WorldCenter - target.WorldCenter).Length <= 5.5f;
            counterBounced |= g.Object(CoinCounter).Scale != Vec2.One;
            Assert.Equal(Vec2.One, timer.Scale);
        }
        Assert.True(landed);
        Assert.False(coin.Active);
        Assert.Equal(!sceneHasTimer, counterBounced);
        Assert.Equal(sceneHasTimer ? 0 : 1, CoinSounds(g));
    }

    [Fact]
    public void Nine_sun_coins_made_apart_land_one_after_another_each_bouncing_the_counter()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var fly = Fly(g);
        var counter = g.Object(CoinCounter);
        var coins = new List<SceneObject>();
        for (int i = 0; i < 9; i++)
        {
            Assert.True(fly.SunCoin_Fly());
            // Picks the icon that this launch made active. Single throws unless exactly one active
            // icon is not yet in the list.
            coins.Add(fly.Sun_Coins.Select(c => c.Owner).Single(o => o.Active && !coins.Contains(o)));
            // The gap is longer than one frame at 60 a second, so the launches, and with them the
            // landings, are spread over time.
            g.StepSeconds(0.02);
        }
        var landedAt = new Dictionary<SceneObject, int>();
        for (int frame = 0; frame < 240 && fly.InFlight > 0; frame++)
        {
            g.StepFrames(1);
            foreach (var coin in coins)
            {
                // Each coin is recorded once, in the first frame it touches the counter. The
                // bounce is checked in that same frame, so a landing during an earlier bounce must
                // still show the full size.
                if (landedAt.ContainsKey(coin) || (coin.WorldCenter - counter.WorldCenter).Length > 0.001f) continue;
                landedAt[coin] = frame;
                Assert.Equal(new Vec2(1.15f, 1.15f), counter.Scale);
            }
        }
        Assert.Equal(9, landedAt.Count);
        Assert.True(landedAt.Values.Distinct().Count() > 1, "the coins landed all at once");
        Assert.Equal(0, fly.InFlight);
        Assert.Equal(Vec2.One, counter.Scale);
    }

    [Fact]
    public void With_every_icon_in_the_air_a_new_flight_is_skipped_and_the_pool_is_reused_afterwards()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var fly = Fly(g);
        var pool = fly.Station_Coins;
        var layer = g.Object("StationCollectParent");
        // Counted before any launch and compared at the end, which proves that flights reuse the
        // pool's objects and add none to the layer.
        var objects = layer.Descendants().Count();

        for (int i = 0; i < pool.Length; i++) Assert.True(fly.CollectCoin_Fly(new Vec2(100 + i * 20, 900)));
        // With the pool empty the launch is refused, not queued. The gem that follows has its own
        // pool and still flies, which is why one more than the coin pool is in flight.
        Assert.False(fly.CollectCoin_Fly(new Vec2(960, 900)));
        Assert.True(fly.Gem_Fly(new Vec2(960, 900)));
        Assert.Equal(pool.Length + 1, fly.InFlight);

        // Three seconds are enough for all these flights to land, after which the icons are free
        // to launch again.
        g.StepSeconds(3);
        Assert.Equal(0, fly.InFlight);
        Assert.True(fly.CollectCoin_Fly(new Vec2(960, 900)));
        Assert.Equal(objects, layer.Descendants().Count());
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("failed"));
    }

    [Fact]
    public void Once_the_pool_is_built_a_launch_and_a_step_of_flight_allocate_nothing()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var fly = Fly(g);
        // Warm-up: one whole flight of each kind.
        fly.CollectCoin_Fly(new Vec2(960, 900));
        fly.Gem_Fly(new Vec2(960, 900));
        // The first flight may allocate for code that has not run before, so it must be over
        // before measuring starts.
        g.StepSeconds(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        fly.CollectCoin_Fly(new Vec2(960, 900));
        fly.Gem_Fly(new Vec2(960, 900));
        fly.ProfitCard_Fly();
        var launches = GC.GetAllocatedBytesForCurrentThread() - before;
        // Stepped between the two measurements, so whatever the rest of the game allocates in a
        // frame is counted in neither.
        g.StepFrames(1);

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            // Calls the icons' own update methods directly, in the engine's order of Update before
            // LateUpdate, to measure the flight without the rest of the frame.
            foreach (var coin in fly.Station_Coins) if (coin.IsFlying) { coin.Update(); coin.LateUpdate(); }
            foreach (var gem in fly.Gems) if (gem.IsFlying) { gem.Update(); gem.LateUpdate(); }
        }
        var steps = GC.GetAllocatedBytesForCurrentThread() - before;
        // Comparing both totals as one pair makes a failure show the launch bytes and the step
        // bytes together.
        Assert.Equal((0L, 0L), (launches, steps));
    }

    [Fact]
    public void The_icons_draw_over_the_top_bar_and_the_menus_and_under_the_dialogs()
    {
        using var g = new TestGame();
        var layers = g.Host.Scene.Root.Children.Select(c => c.Name).ToList();
        // StationCollectParent is not a root layer itself, so its parent's name is looked up among
        // the root's children.
        int fly = layers.IndexOf(g.Object("StationCollectParent").Parent!.Name), bar = layers.IndexOf("TopBarLayer");
        int menus = layers.IndexOf("MenusLayer"), dialogs = layers.IndexOf("DialogsLayer");
        // Later children of the root draw over earlier ones, so the order in this list is the
        // order on screen from back to front.
        Assert.True(bar < menus && menus < fly && fly < dialogs, string.Join(", ", layers));
    }
}
