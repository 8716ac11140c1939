/*
 * Wires the mission manager to its screen. Build first hands the manager its settings, the ad
 * callback and the daily countdown, then creates the farm button, the menu frame and the two
 * columns, storing in the manager the objects it is to drive. Column and RowsParent give both
 * columns the same shape, while BuildRow is handed over as the factory for rows, so Build itself
 * puts no mission into a column. Nothing is kept here but constants and shaped texts; the
 * references live in the manager, the countdown and the ads object.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The missions menu: the trail and level missions on the right, the three daily missions with their countdown and
/// the video for a new set on the left; and the farm's round button with its badge.
/// </summary>
internal static class MissionsMenuBuilder
{
    /// <summary>
    /// Static fields are set once per run, so each right-to-left text is shaped a single time and
    /// the shaped result is reused, also by every row that BuildRow makes.
    /// </summary>
    private static readonly string TitleText = RtlTextShaper.Shape("ماموریت‌ها");
    private static readonly string MainText = RtlTextShaper.Shape("ماموریت‌های سطح");
    private static readonly string DailyText = RtlTextShaper.Shape("ماموریت‌های روزانه");
    private static readonly string NewSetText = RtlTextShaper.Shape("ماموریت‌های جدید");
    private static readonly string NextSetText = RtlTextShaper.Shape("ماموریت‌های بعدی تا");
    private static readonly string MaxLevelText = RtlTextShaper.Shape("شما به بالاترین سطح رسیده‌اید!");
    private static readonly string ButtonText = RtlTextShaper.Shape("ماموریت‌ها");
    private static readonly string CollectText = RtlTextShaper.Shape("دریافت");
    private static readonly string CollectedText = RtlTextShaper.Shape("دریافت شد");
    private static readonly string[] RewardIcons = { "icon_card", "icon_coin", "icon_gem", "icon_potion", "icon_tools" };

    /// <summary>
    /// The sizes depend on each other: a row of 840 leaves 10 on either side of an 860 column, and
    /// three rows of 150 + 14 take 492 under the 80 header, which puts the footer at 80 + 492 + 10
    /// = 582.
    /// </summary>
    private const float ColumnW = 860, RowW = 840, RowH = 150, RowGap = 14, HeaderH = 80;

    /// <returns>The farm's button that opens the menu.</returns>
    public static SceneObject Build(SceneParts parts, Ads_Manager ads, PersistentCountdown dailyTimer, XpAndCollectManager xp)
    {
        var gm = parts.Game;
        var settings = parts.Settings.Progression;
        var missions = gm.MissionManager_Script;
        missions.GManager_Script = gm;
        missions.XP_Collect_Script = xp;
        missions.Ads_Script = ads;
        missions.DMission_TimeC_Script = dailyTimer;
        missions.Trail_SwipeToCollect_Counts = settings.Missions.Trail_SwipeToCollect_Counts;
        missions.StepOfTrail_LevelSwipe = settings.Missions.StepOfTrail_LevelSwipe;
        missions.TrailMissionIcon = settings.Missions.TrailMissionIcon;
        var levelMissions = settings.Missions.LevelMissions;
        // Three parallel arrays from one list: index i must mean the same mission in the
        // descriptions, icons and rewards, so filter or sort levelMissions itself, never one of
        // the three.
        missions.CurrentLevelMissions_Desriptions = levelMissions.Select(m => m.Description).ToArray();
        missions.CurrentLevelMissions_Icons = levelMissions.Select(m => m.Icon).ToArray();
        missions.LMission_Riward_Values = levelMissions.Select(m => m.Riward).ToArray();
        missions.DM_Database = settings.Daily.DailyMission_Data;
        missions.DailyMission_Timers = settings.Daily.DailyMission_Timers;
        // Two ways lead to a new daily set: the video's reward, registered under its own key, and
        // the countdown reaching its end. They call different methods of the manager, so a change
        // to one does not cover the other.
        ads.Riward_Operations[MissionManager.NewDailyMissionsVideo] = missions.DailyMission_ResetAndLoad;
        dailyTimer.Finished = missions.DailyMission_ResetAndLoad_WithTime;
        // This subscription adds a handler, unlike the assignment to Finished above, so running
        // Build twice on the same game would report each collected station twice.
        gm.StationCollected += missions.Station_Collected;

        var button = RoundButton.Build(parts.Layers.FarmControls, "MissionBtn", "icon_target", ButtonText, 66, 330, 176, Theme.Tomato).Hidden();
        // The argument picks the direction: 0 opens the menu and 1 closes it, as the close
        // handlers below show.
        button.AddComponent(new Button()).AddListener(() => missions.MissionMenuManager(0));
        // The badge is a child of the button, so it can only be seen while the button is shown
        // too; both start hidden.
        var badge = missions.MissionMenuUpgradeAvail_Icon = Ui.Panel(button, "MissionMenuUpgradeAvail_Icon", 122, -6, 60, 60, Theme.Tomato,
            radius: 30, shadow: true, border: Color.White).Hidden();
        Ui.Caption(badge, "Text", "!", 0, 0, 60, 60, 40);

        var frame = MenuFrame.Build(parts.Layers.Menus, "MissionMenuObj", TitleText);
        missions.MissionMenuObj = frame.Root;
        missions.MissionMenu_Animator = frame.Toggle(MissionManager.MissionMenu_Activate);
        missions.Menu = parts.Menus.Register(frame.Entry(TopBarGroups.None, UpperBar.HiddenButProfile, animated: true));
        // The registered menu entry and the frame's own close button go through the same call, so
        // closing from either side leaves the manager in the same state.
        missions.Menu.Close = () => missions.MissionMenuManager(1);
        frame.Close.AddListener(() => missions.MissionMenuManager(1));

        var body = frame.Body;
        // The width left by two columns is split into three equal gaps: left, middle and right.
        // With a body 1840 wide, gap is (1840 - 1720) / 3 = 40, the daily column starts at 40 and
        // the main one at 1840 - 40 - 860 = 940.
        float gap = (frame.BodyWidth - 2 * ColumnW) / 3, top = MenuFrame.BodyTop;
        var main = Column(body, "MainMissions", MainText, "icon_scroll", frame.BodyWidth - gap - ColumnW, top, frame.BodyHeight - top - Theme.SmallGap);
        var daily = Column(body, "DailyMissions", DailyText, "icon_calendar", gap, top, frame.BodyHeight - top - Theme.SmallGap);
        missions.Main_Mission_Parent = RowsParent(main, "Main_Mission_Parent");
        missions.Main_DailyMission_Parent = RowsParent(daily, "Main_DailyMission_Parent");

        // Takes the place of the level missions once there are none left: 840 wide and 314 high,
        // the height of two rows with the gap between them. It starts hidden and the manager holds
        // the reference.
        var max = missions.MainMission_MaxLevel_BG = Ui.Panel(main, "MainMission_MaxLevel_BG", 10, HeaderH + 10, ColumnW - 20, 2 * RowH + RowGap,
            Theme.Honey, radius: Theme.CardRadius, border: Color.White, gradientTo: Theme.HoneyDeep).Hidden();
        Ui.Sprite(max, "Crown", "icon_crown", (ColumnW - 20 - 130) / 2, 24, 130, 130);
        Ui.Caption(max, "Text", MaxLevelText, 0, 170, ColumnW - 20, 80, Theme.HeadingSize);

        // The countdown to the next set and the video that draws one now.
        var footerY = HeaderH + 3 * (RowH + RowGap) + 10;
        // Placed from the right edge: 860 - 20 - 470 = 370. The video button spans 20 to 350, so
        // 20 stays free between them; widening either one uses up that space.
        var clock = Ui.Panel(daily, "DailyMission_Clock", ColumnW - 20 - 470, footerY, 470, 90, Theme.DarkWood, radius: 45, gradientTo: Theme.DarkWoodDeep);
        Ui.Sprite(clock, "Icon", "icon_timer", 470 - 84, 8, 74, 74);
        Ui.Label(clock, "Label", NextSetText, 170, 0, 216, 90, Theme.SmallSize, Theme.Cream, bold: true);
        missions.TimerText = Ui.Label(clock, "TimerText", "", 14, 0, 160, 90, Theme.LabelSize, Theme.Honey, bold: true);
        // The text is looked up on each call, not captured, so TimerText has to be set before the
        // countdown first reports.
        dailyTimer.Display = text => missions.TimerText.Value = text;
        Ui.IconButton(daily, "Reset_DailyMission_Btn", "icon_video", NewSetText, 20, footerY, 330, 90, Theme.Sky, missions.Reset_DailyMission_Btn, size: 30);

        // Both lists share one template, so any change to BuildRow shows in the level missions and
        // the daily missions alike.
        missions.Mission_Prefab = new Template("Mission_Prefab", BuildRow);
        missions.DailyMission_Prefab = missions.Mission_Prefab;

        return button;
    }

    private static SceneObject Column(SceneObject body, string name, string title, string icon, float x, float y, float h)
    {
        var column = Ui.Panel(body, name, x, y, ColumnW, h, Theme.ParchmentDeep, radius: Theme.CardRadius, border: Theme.Tan);
        var header = Ui.Panel(column, "Header", 10, 10, ColumnW - 20, HeaderH - 20, Theme.Wood, radius: 30, gradientTo: Theme.WoodDeep);
        // At 72 high in a header of 60, the icon sticks out by 6 above and below. It starts at
        // 764, and the title's 750 width ends short of it.
        Ui.Sprite(header, "Icon", icon, ColumnW - 20 - 76, -6, 72, 72);
        Ui.Caption(header, "Title", title, 0, 0, ColumnW - 110, HeaderH - 20, Theme.LabelSize);
        return column;
    }

    private static SceneObject RowsParent(SceneObject column, string name)
    {
        // Three rows with two gaps need 478; the height of 492 also counts a gap after the last
        // row. Rows need no position of their own, since the stack layout spaces them.
        var parent = column.AddChild(name, (ColumnW - RowW) / 2, HeaderH, RowW, 3 * (RowH + RowGap));
        parent.AddComponent(new StackLayout { Spacing = RowGap, Smoothing = 0 });
        return parent;
    }

    private static SceneObject BuildRow()
    {
        // The row is made without a parent and with placeholder texts and icons; the component m
        // collects the references through which a mission is later written into it.
        var row = new SceneObject("Mission_Row") { Size = new Vec2(RowW, RowH) };
        var m = row.AddComponent(new Mission_Prefab_Type { VariableRiward_Icons = RewardIcons });
        Ui.Panel(row, "Back", 0, 0, RowW, RowH, Theme.Parchment, radius: Theme.CardRadius, shadow: true, border: Theme.Tan, gradientTo: Theme.Cream);

        var frame = Ui.Panel(row, "ImageFrame", RowW - 136, 15, 120, 120, Theme.Meadow, radius: 30, border: Color.White, gradientTo: Theme.MeadowDeep);
        m.Current_Mission_Image = Ui.Sprite(frame, "Current_Mission_Image", "icon_star", 12, 12, 96, 96).Require<Image>();
        var level = Ui.Panel(row, "LevelTag", RowW - 160, 92, 56, 56, Theme.DarkWood, radius: 28, border: Color.White);
        m.Current_Mission_LevelText = Ui.Caption(level, "Current_Mission_LevelText", "6", 0, 0, 56, 56, Theme.CaptionSize);

        m.Current_Mission_DescriptionText = Ui.Label(row, "Current_Mission_DescriptionText", "", 200, 12, RowW - 360, 66, Theme.SmallSize,
            Theme.Ink, bold: true, align: TextAlign.Right);
        // The track runs from 200 to 680, ending where the level tag begins. The fill is inset by
        // 4 on each side, hence RowW - 368 against RowW - 360; change both together.
        var track = Ui.Panel(row, "ProgressTrack", 200, 90, RowW - 360, 40, Color.Hex(0x5b3716, 90), radius: 20);
        var fill = Ui.Panel(track, "Fill", 4, 4, RowW - 368, 32, Theme.Leaf, radius: 16, gradientTo: Theme.LeafDeep).Require<Image>();
        m.Current_Mission_ProgressSlider = track.AddComponent(new ValueBar(fill));
        m.Current_Mission_ProgressText = Ui.Caption(track, "Current_Mission_ProgressText", "0 / 1", 0, 0, RowW - 360, 40, Theme.CaptionSize);

        // The reward side: the reward and the XP it pays, the collect button once full.
        var available = m.AvailableMission_Obj = row.AddChild("AvailableMission_Obj", 0, 0, RowW - 150, RowH);
        var reward = m.Variable_Reward_Item = Ui.Panel(available, "Variable_Reward_Item", 14, 14, 170, 56, Theme.DarkWood, radius: 28);
        m.Variable_Reward_Icon = Ui.Sprite(reward, "Variable_Reward_Icon", "icon_potion", 116, -2, 60, 60).Require<Image>();
        // Both fields point to the same image, so a sprite set through one is seen through the
        // other.
        m.CurrentVariableRiward_Icon = m.Variable_Reward_Icon;
        m.Variable_Reward_ValueText = Ui.Caption(reward, "Variable_Reward_ValueText", "+30", 6, 0, 110, 56, Theme.SmallSize);
        var xp = m.XP_Reward_Item = Ui.Panel(available, "XP_Reward_Item", 14, 80, 170, 56, Theme.Plum, radius: 28, gradientTo: Theme.PlumDeep);
        Ui.Sprite(xp, "Icon", "icon_star", 116, -2, 60, 60);
        m.XP_Reward_ValueText = Ui.Caption(xp, "XP_Reward_ValueText", "+0", 6, 0, 110, 56, Theme.SmallSize);
        // A full mission's bar gives way to its collect button.
        m.Current_Mission_CollectBtn = Ui.Button(available, "Current_Mission_CollectBtn", CollectText, 200, 80, RowW - 360, 62, Theme.Leaf,
            m.CollectMission_BtnAction, size: Theme.LabelSize);
        // The button lies over the progress track (y 80 to 142 against 90 to 130), so it starts
        // inactive to leave the bar in view.
        m.Current_Mission_CollectBtn.Owner.Active = false;

        // Added last and as large as the row, so this translucent sheet lies over all the other
        // parts when a collected mission shows it.
        var collected = m.UnAvailableMission_Obj = Ui.Panel(row, "UnAvailableMission_Obj", 0, 0, RowW, RowH, Color.Hex(0xfff8e8, 200),
            radius: Theme.CardRadius).Hidden();
        var stamp = Ui.Panel(collected, "Stamp", 14, 36, 210, 78, Theme.Leaf, radius: 39, border: Color.White, gradientTo: Theme.LeafDeep);
        Ui.Sprite(stamp, "Check", "icon_check", 146, 10, 58, 58);
        Ui.Caption(stamp, "Text", CollectedText, 4, 0, 146, 78, Theme.SmallSize);
        return row;
    }
}
