/*
 * Checks the profile menu of a running game: the player's name and its renames, played time, the
 * statistics figures, the volume sliders and the way the menu covers the farm. Most tests go
 * through OpenProfile, which prepares the store, rebuilds the game and opens the page. They then
 * act through buttons or the menu manager and compare the stored values with the texts on screen,
 * because a change has to reach both.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using Kestrow.Tests.Progression;

namespace Kestrow.Tests.Profile;

public class ProfileMenuTests
{
    private static TestGame OpenProfile(Action<IKeyValueStore>? setUp = null)
    {
        var g = new TestGame();
        setUp?.Invoke(g.Store);
        // The first game was built before setUp wrote its values. Restarting makes a game that
        // starts from them, as it would from an existing save.
        g.Restart();
        g.StepFrames(2);
        g.Tap("Profile_Badge");
        g.StepSeconds(0.5);
        return g;
    }

    /// <summary>
    /// Goes through the edit dialog as a player would: open it, type, then tap the button for a
    /// free or a paid save. If renaming is no longer offered the dialog does not open, so this
    /// helper suits only the first two renames.
    /// </summary>
    private static void Rename(TestGame g, string name, bool paid)
    {
        var profile = g.Profile();
        profile.Profile_EditName_Manager(0);
        profile.Profile_NameInputfield.Text = name;
        g.StepFrames(1);
        g.Tap(paid ? "Profile_Name_GemSaveBtn" : "Profile_Name_FreeSaveBtn");
        g.StepFrames(2);
    }

    [Fact]
    public void A_first_start_names_the_player_Kestrow_on_the_page_and_the_badge()
    {
        using var g = OpenProfile();
        Assert.Equal(ProfileMenuManager.DefaultName, g.Store.GetString(ProfileMenuManager.Player_Profile_Name));
        Assert.Equal("Kestrow", g.TextOf("Profile_Current_NameTxt"));
        Assert.Equal("Kestrow", g.TextOf("InMap_UserNameTxt"));
    }

    /// <summary>
    /// An empty name, a two-letter name and the current name each have their own message. The save
    /// count stays at 0, so a refused attempt does not use up the free rename, and the dialog stays
    /// open for another try.
    /// </summary>
    [Theory]
    [InlineData("", ProfileMenuManager.EmptyNameText)]
    [InlineData("Ab", ProfileMenuManager.ShortNameText)]
    [InlineData("Kestrow", ProfileMenuManager.SameNameText)]
    public void A_rename_is_refused_with_its_toast_and_nothing_stored(string name, string toast)
    {
        using var g = OpenProfile();
        Rename(g, name, paid: false);
        Assert.Contains(toast, g.Toasts());
        Assert.Equal("Kestrow", g.Store.GetString(ProfileMenuManager.Player_Profile_Name));
        Assert.Equal(0, g.Store.GetInt(ProfileMenuManager.Player_Name_SaveCount));
        Assert.True(g.Object("EditNameDialog").Active);
    }

    [Fact]
    public void The_first_rename_is_free_the_second_costs_gems_and_a_third_is_not_offered()
    {
        using var g = OpenProfile();
        var price = g.Profile().CountOfProfileSave_Gem;
        Rename(g, "Sam", paid: false);
        Assert.Equal("Sam", g.TextOf("InMap_UserNameTxt"));
        Assert.False(g.Object("EditNameDialog").Active);

        // One gem short is refused with nothing taken or renamed. The exact price is enough and
        // leaves 0, so the comparison must include equality.
        g.Store.SetInt(Keys.Gem_Value, price - 1);
        Rename(g, "Samira", paid: true);
        Assert.Contains(ProfileMenuManager.NotEnoughGemsText, g.Toasts());
        Assert.Equal(price - 1, g.Store.GetInt(Keys.Gem_Value));
        Assert.Equal("Sam", g.Store.GetString(ProfileMenuManager.Player_Profile_Name));

        g.Store.SetInt(Keys.Gem_Value, price);
        Rename(g, "Samira", paid: true);
        Assert.Equal(0, g.Store.GetInt(Keys.Gem_Value));
        Assert.Equal("Samira", g.Store.GetString(ProfileMenuManager.Player_Profile_Name));
        Assert.Equal(2, g.Store.GetInt(ProfileMenuManager.Player_Name_SaveCount));

        // Once two renames are counted, the edit dialog stays shut and the message dialog explains
        // why.
        g.Profile().Profile_EditName_Manager(0);
        Assert.False(g.Object("EditNameDialog").Active);
        Assert.Equal(ProfileMenuManager.NoMoreRenamesText, g.Game.Dialog.Message_Text.Value);
    }

    [Fact]
    public void A_persian_name_is_kept_as_typed_and_shown_shaped()
    {
        using var g = OpenProfile();
        Rename(g, "سارا", paid: false);
        Assert.Equal("سارا", g.Store.GetString(ProfileMenuManager.Player_Profile_Name));
        Assert.Equal(RtlTextShaper.Shape("سارا"), g.TextOf("Profile_Current_NameTxt"));
        Assert.Equal(RtlTextShaper.Shape("سارا"), g.TextOf("InMap_UserNameTxt"));
        // Without this check the two above would also pass if Shape returned its input unchanged.
        Assert.NotEqual("سارا", g.TextOf("InMap_UserNameTxt"));
    }

    [Fact]
    public void Played_time_counts_the_stretches_played_and_not_the_time_paused()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        g.AdvanceWallClock(100);
        g.Host.Pause();
        g.AdvanceWallClock(1000);
        g.Host.Resume();
        g.AdvanceWallClock(30);
        g.Host.Pause();
        // 100 + 30 seconds: the 1000 between Pause and Resume are left out. Pause itself adds the
        // running stretch to the stored total, so the value can be read straight after it.
        Assert.Equal(130, g.Store.GetFloat(ProfileMenuManager.Player_Total_Played_Time), 1);
    }

    [Fact]
    public void The_statistics_page_shows_the_unlocked_crops_and_the_grouped_gem_high_score()
    {
        using var g = OpenProfile(s =>
        {
            // The values are unlike the defaults, so the page must have read them. 1234 is also
            // the shortest length that shows the thousands separator.
            s.SetInt(Keys.Gem_HighScore, 1234);
            s.SetInt(Keys.Crops_Lock[0, 1], 2);
            s.SetInt(Kestrow.Progression.MissionKeys.CompleteMissions_Number, 4);
        });
        // Every crop 0 is unlocked at start, and crop 1 of station 0.
        Assert.Equal("10 / 18", g.TextOf("Unlocked_Character_Txt"));
        // Ten is the nine crops numbered 0 plus the one unlocked in setUp, out of nine stations
        // with two crops each.
        Assert.Equal("1,234", g.TextOf("Gem_HighScoreTxt"));
        Assert.Equal("4", g.TextOf("CompleteMissionTxt"));
    }

    [Fact]
    public void The_volume_sliders_apply_and_keep_their_positions_across_a_restart()
    {
        using var g = OpenProfile();
        g.Profile().Menu_Tab_Manager(3);
        // Setting the value alone must store it; there is no save button. 0.25 is exact in a
        // float, so the comparisons need no tolerance.
        g.Profile().GameMusic_Slider.Value = 0.25f;
        Assert.Equal(0.25f, g.Store.GetFloat(ProfileMenuManager.GameMusic_Slider_Key));
        g.Restart();
        g.StepFrames(2);
        Assert.Equal(0.25f, g.Profile().GameMusic_Slider.Value);
    }

    [Fact]
    public void Opening_and_closing_the_menu_hides_the_farm_behind_it_and_gives_it_back()
    {
        using var g = OpenProfile();
        var gm = g.Game.GameManager;
        Assert.True(g.Profile().Is_InProfileMenu);
        Assert.True(gm.TouchController_Script.CantCollect);
        Assert.Equal(0, g.Profile().CurrentActiveMenuID);
        // Escape closes the menu, and the half second lets the closing finish. Collecting must be
        // allowed again and the farm canvas active, or the player would come back to a farm that
        // does not respond.
        g.Host.Input.PressKey("Escape");
        g.StepSeconds(0.5);
        Assert.False(g.Profile().Is_InProfileMenu);
        Assert.False(gm.TouchController_Script.CantCollect);
        Assert.Equal(ProfileMenuManager.NoTab, g.Profile().CurrentActiveMenuID);
        Assert.True(gm.Enveronment_Canvas.Active);
    }
}
