using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Progression;
using Kestrow.Scenes;

namespace Kestrow.Bench;

/// <summary>
/// The avatar tab's speed goal: opening it (the tab's five calls and the frame after) stays far under 50 ms with the
/// whole catalogue; the desktop program loads the catalogue's sprites once, in the background, at start.
/// </summary>
internal static class AvatarBench
{
    private const float Frame = 1f / 60;

    public static void Run()
    {
        using var game = KestrowGame.Create(new GameServices { Store = new MemoryKeyValueStore() },
            new GameOptions { AssetsFolder = StationsBenchAssets.Find() });
        var host = game.Host;
        host.Services.Store.SetInt(LevelManager.IsAvatar_Actived, 2);
        for (int i = 0; i < 10; i++) host.Tick(Frame);
        var profile = game.ProfileMenuManager;
        profile.ProfileMenu_Manager(0);
        host.Tick(Frame);
        // From the profile tab to the avatar tab, as the player does.
        void Open()
        {
            profile.Menu_Tab_Manager(2);
            host.Tick(Frame);
        }

        Console.WriteLine("Avatar benchmark (medians; p90 in brackets)");
        Console.WriteLine($"Catalogue: {profile.Avatar_Items_DB.AllSprites().Count()} sprites");
        var open = Measure.Ms(() => profile.Menu_Tab_Manager(0), Open, samples: 400);
        Console.WriteLine($"  open the tab and its frame       {open.Median,8:F3} ms  [{open.P90:F3}]   goal < 50 ms");
        var tab = Measure.Ms(() => { }, () => { profile.Edit_Avatar_Item_Type(AvatarSlots.Hair); host.Tick(Frame); }, samples: 400);
        Console.WriteLine($"  open the hair tab and its frame  {tab.Median,8:F3} ms  [{tab.P90:F3}]");
        var random = Measure.Ms(() => { }, () => profile.Avatar_Menu_Buttons_Action(3), samples: 400);
        Console.WriteLine($"  random avatar                    {random.Median,8:F3} ms  [{random.P90:F3}]");
        var frame = Measure.NsPerOp(() => { for (int i = 0; i < 600; i++) host.Tick(Frame); }, 600, samples: 50);
        Console.WriteLine($"  frame with the tab open          {frame.Median / 1000,8:F2} us  [{frame.P90 / 1000:F2}]");
    }
}
