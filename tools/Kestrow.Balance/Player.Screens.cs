using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Balance;

// Whatever screen is up when the player looks: it is dealt with before anything else.
internal sealed partial class Player
{
    private bool HandleScreens()
    {
        var gm = Gm;
        var s = _screens;
        if (s.Video.Playing)
        {
            FinishVideo();
            return true;
        }
        if (gm.Ads_Script.Loading_Scene.Active || gm.CloudLoading_Manager_Script.MenuActive_State)
        {
            _farm.Wait(0.2);
            return true;
        }
        if (s.Dialog.IsShown)
        {
            // Only the avatar's save asks a question, and the player means it; an "OK" is read and closed.
            if (!Press(s.Dialog.Accept_Button) && !Press(s.Dialog.Ok_Button)) Press(s.Dialog.Close_Button);
            _farm.Wait(0.3);
            return true;
        }
        if (s.LevelUp.IsShown)
        {
            // The level-up dialog's button leads to the story line, where the new reward waits.
            Press(s.LevelUp.Colllect_Btn);
            _farm.Wait(0.5);
            return true;
        }
        if (gm.SilooDialog.IsOpen)
        {
            // What the silo kept while the game was closed: twice over with a video, else once.
            var saved = Store.GetDouble(GameManager.SilooSavedCoin);
            if ((!PointersOnly && WatchVideo(s.SiloDialogDouble)) || Press(s.SiloDialogCollect)) CollectedSilo(saved);
            else Escape();
            return true;
        }
        if (_farm.Profile.Is_InProfileMenu)
        {
            CollectStoryRewards();
            return true;
        }
        if (gm.IsSellMode)
        {
            SellHits();
            return true;
        }
        if (gm.SellMenu.IsOpen)
        {
            SellWindow();
            return true;
        }
        if (gm.SunMenu.IsOpen && gm.Sun_CollectMode.Active)
        {
            if (Press(s.SunCollect)) Progress("sun collected");
            _farm.Wait(0.3);
            return true;
        }
        if (gm.CropWindowOpen)
        {
            ChooseCrop();
            return true;
        }
        if (TapMenuPointer()) return true;
        if (gm.Menus.TopModal != null || gm.Menus.Top != null)
        {
            Escape();
            return true;
        }
        if (gm.IsUpgradeMode && !TutorialWantsUpgradeMode())
        {
            Press(gm.UpgradeMode_Btn.Get<Button>());
            return true;
        }
        return false;
    }

    // ---- Videos ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Presses a button that may ask for a video, and watches it to its end. True when a video played (its reward
    /// is then the feature's); false when none came (a free first use, or no video to show).
    /// </summary>
    private bool WatchVideo(Button? button)
    {
        if (!Press(button)) return false;
        var video = _screens.Video;
        var loading = Gm.Ads_Script.Loading_Scene;
        _farm.WaitUntil(() => video.Playing || !loading.Active, 10);
        if (!video.Playing) return false;
        FinishVideo();
        return true;
    }

    // The video plays to its end; then the player closes it and the reward comes.
    private void FinishVideo()
    {
        var video = _screens.Video;
        _farm.WaitUntil(() => video.SecondsRemaining <= 0, 120);
        _farm.Frame();
        Press(video.Close_Btn);
        _farm.Wait(0.3);
        _report.Count("video watched");
    }

    // ---- The story line -------------------------------------------------------------------------------------

    // Collects every reward the story line offers, then closes the profile menu.
    private void CollectStoryRewards()
    {
        var profile = _farm.Profile;
        if (profile.CurrentActiveMenuID != 1 && profile.IsCollectMode)
        {
            Press(profile.Profile_Menu_Tabs_Btns[1]);
            _farm.Wait(0.3);
        }
        foreach (var row in profile.StoryLine_Loop_List)
        {
            if (!row.Level_Can_Collect || !row.Collect_Btn.Owner.ActiveInHierarchy) continue;
            if (!Press(row.Collect_Btn)) continue;
            Progress("story reward");
            _farm.Wait(ProfileMenuManager.ScrollPause + 0.2);
            return;
        }
        if (profile.IsCollectMode)
        {
            _farm.Wait(0.5);
            return;
        }
        if (!Press(profile.ProfileMenu_CloseBtn)) Escape();
        _farm.Wait(0.3);
    }

    private void CollectedSilo(double saved)
    {
        if (saved > 0) Progress("silo collected");
        _farm.Wait(0.3);
    }
}
