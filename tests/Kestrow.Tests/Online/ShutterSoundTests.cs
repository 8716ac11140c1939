/*
 * Renders the shutter clip's recipe to samples and checks that it lasts between a tenth and half a
 * second and peaks above 3000, loud enough to hear.
 */
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Online;

public class ShutterSoundTests
{
    [Fact]
    public void The_screenshot_shutter_is_a_short_audible_clip()
    {
        Assert.True(GameClips.Recipes.ContainsKey(AddFriendManager.ShutterClip));
        var pcm = GameClips.Render(AddFriendManager.ShutterClip);
        Assert.InRange(pcm.Length, ClipSynth.SampleRate / 10, ClipSynth.SampleRate / 2);
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 3000);
    }
}
