using System.Collections;
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Profile;

// The story line: one row per level, its bars counting the level from the XP total, and the rewards.
public sealed partial class ProfileMenuManager
{
    public const float ScrollPause = 1.8f;
    // "Locked!", "Received!", "Not received!", stored pre-shaped.
    public const string LockedText = "!ﺖﺳﺍ ﻞﻔﻗ";
    public const string ReceivedText = "!ﻩﺪﺷ ﺖﻓﺎﯾﺭﺩ";
    public const string NotReceivedText = "!ﻩﺪﺸﻧ ﺖﻓﺎﯾﺭﺩ";

    public GameManager GM_Script = null!;
    public string[] StoryLine_Level_Description_Dialogs = Array.Empty<string>();
    public string[] StoryLine_Active_Items_Img = Array.Empty<string>(), StoryLine_DeActive_Items_Img = Array.Empty<string>(),
        StoryLine_Items_Riwards_Img = Array.Empty<string>();
    public string[] StoryLine_CollectItems_Text_1 = Array.Empty<string>(), StoryLine_CollectItems_Text_2 = Array.Empty<string>(),
        StoryLine_CollectItems_Text_3 = Array.Empty<string>();
    public readonly List<StoryLine_Loop> StoryLine_Loop_List = new();
    public ScrollRect StoryLine_Scrollrect = null!;
    public SceneObject StoryLine_SliderContent = null!;
    public Template StoryLine_Loop_Prefab = null!;
    public SceneObject StoryLine_Loop_Parent = null!;
    public int StoryLine_CurrentLevel;
    public float StoryLine_CurrentLevel_XP;
    public float StoryLine_StartPos, StoryLine_StartStep;
    public bool IsCollectMode;
    public ParticleEmitter Collect_ParticeUI = null!;
    public SceneObject ProfileMenu_CloseBtn_Off = null!;
    public Animator Profile_Menu_Anim = null!;
    /// <summary>Scrolling of the strip; off while it is positioned on a row.</summary>
    public bool StoryLine_ScrollEnabled = true;

    /// <summary>Builds the rows once, counts the level from the XP total and shows a waiting reward.</summary>
    public void Story_Line_Manager()
    {
        if (StoryLine_Loop_List.Count < MaxLevel_Count)
        {
            foreach (var row in StoryLine_Loop_List) Host.Destroy(row.Owner);
            StoryLine_Loop_List.Clear();
            for (int i = 0; i < MaxLevel_Count; i++) Story_Line_Instance(i);
            LayOutStrip();
        }
        StoryLine_CurrentLevel_XP = (int)Store.GetFloat(Keys.Current_Level_Xp);
        StoryLine_SliderManager();
        Story_Line_CollectModeCheck();
        if (IsCollectMode) ShowLevelUpDialog(StoryLine_CurrentLevel);
    }

    // The rows stand side by side, level 1 at the left.
    private void LayOutStrip()
    {
        var content = StoryLine_SliderContent;
        for (int i = 0; i < StoryLine_Loop_List.Count; i++)
            StoryLine_Loop_List[i].Owner.LocalPosition = new Vec2(i * StoryLine_StartStep, 0);
        content.Size = new Vec2(StoryLine_Loop_List.Count * StoryLine_StartStep, content.Size.Y);
    }

    public void Story_Line_Instance(int LevelID)
    {
        var row = Host.Instantiate(StoryLine_Loop_Prefab, StoryLine_Loop_Parent).Require<StoryLine_Loop>();
        var t = StoryLine_Slider_MaxValues;
        row.Current_Level_Txt.Value = (LevelID + 1).ToString(CultureInfo.InvariantCulture);
        row.Current_MaxXp_Txt.Value = t[LevelID].ToString(CultureInfo.InvariantCulture) + " Xp";
        row.LevelID = LevelID;
        row.Current_Active_Item_Img.Sprite = At(StoryLine_Active_Items_Img, LevelID);
        row.Current_DeActive_Item_Img.Sprite = At(StoryLine_DeActive_Items_Img, LevelID);
        row.Current_Loop_Riward.Sprite = At(StoryLine_Items_Riwards_Img, LevelID);
        row.Current_Progress_Slider.Set(LevelID >= 1 ? t[LevelID - 1] : 0, t[LevelID], 0);
        row.Level_Can_Collect = false;
        row.Set_Reward_Text(At(StoryLine_CollectItems_Text_1, LevelID), At(StoryLine_CollectItems_Text_2, LevelID), At(StoryLine_CollectItems_Text_3, LevelID));
        var id = LevelID;
        row.Level_InfoBtn.RemoveAllListeners();
        row.Level_InfoBtn.AddListener(() => StoryLine_OnInfoDialog(id));
        row.CheckCollected();
        row.Level_CanCollect_Manager();
        StoryLine_Loop_List.Add(row);
    }

    private static string At(string[] values, int i) => (uint)i < (uint)values.Length ? values[i] : "";

    /// <summary>Counts the level as the rows whose threshold the shown XP reaches, fills their bars and offers their rewards.</summary>
    public void StoryLine_SliderManager()
    {
        var x = StoryLine_CurrentLevel_XP;
        var rows = StoryLine_Loop_List;
        var t = StoryLine_Slider_MaxValues;
        if (rows.Count == 0 || t.Length == 0) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Current_Slider_Handle_Img.Owner.Active = false;
            row.Current_Level_XP_Txt.Owner.Active = false;
            if (x >= t[i])
            {
                row.Current_Progress_Slider.SetValue(t[i]);
                StoryLine_CurrentLevel = i + 1;
                row.CheckCollected();
                StoryLine_Collects_Manager(i);
            }
            else if (i >= 1) row.Current_Progress_Slider.SetValue(t[i - 1]);
            else row.Current_Progress_Slider.SetValue(0);
        }
        if (x < t[0]) StoryLine_CurrentLevel = 0;

        x = Math.Max(Math.Min(x, t[Math.Min(MaxLevel_Count, t.Length) - 1]), 0);
        var allReached = StoryLine_CurrentLevel >= rows.Count;
        var current = rows[allReached ? rows.Count - 1 : StoryLine_CurrentLevel];
        current.Current_Slider_Handle_Img.Owner.Active = true;
        current.Current_Level_XP_Txt.Owner.Active = true;
        current.Current_Level_XP_Txt.Value = ((int)x).ToString(CultureInfo.InvariantCulture);
        if (!allReached) current.Current_Progress_Slider.SetValue(x);
        PlaceHandle(current);
        Story_Line_CheckLevelUp();
    }

    // The handle rides the bar at the shown XP.
    private static void PlaceHandle(StoryLine_Loop row)
    {
        var handle = row.Current_Slider_Handle_Img.Owner;
        var bar = row.Current_Progress_Slider.Owner;
        var x = bar.LocalPosition.X + bar.Size.X * row.Current_Progress_Slider.Normalized;
        handle.LocalPosition = new Vec2(x - handle.Size.X / 2, handle.LocalPosition.Y);
        var text = row.Current_Level_XP_Txt.Owner;
        text.LocalPosition = new Vec2(x - text.Size.X / 2, text.LocalPosition.Y);
    }

    /// <summary>Offers row <paramref name="LevelID"/>'s reward unless it was collected.</summary>
    public void StoryLine_Collects_Manager(int LevelID)
    {
        var row = StoryLine_Loop_List[LevelID];
        row.Level_Can_Collect = false;
        if (Store.GetInt(Keys.Of(StoryLine_Loop.StoryLine_Collect, LevelID)) != 2)
        {
            row.Level_Can_Collect = true;
            row.Collect_Btn.RemoveAllListeners();
            row.Collect_Btn.AddListener(() => StoryLine_Riwards(LevelID));
        }
        row.Level_CanCollect_Manager();
    }

    /// <summary>Collect mode holds the player in the menu while a reached reward waits.</summary>
    public void Story_Line_CollectModeCheck()
    {
        Log.Info("Collected Mode!");
        if (StoryLine_Loop_List.Count != MaxLevel_Count) return;
        var on = false;
        foreach (var row in StoryLine_Loop_List)
            if (row.Level_Can_Collect) { on = true; break; }
        IsCollectMode = on;
        ProfileMenu_CloseBtn_Off.Active = on;
        ProfileMenu_CloseBtn.Owner.Active = !on;
        Profile_Menu_Anim.SetBool("IsActiveMenuTab", !on);
        foreach (var b in Profile_Menu_Tabs_Btns) b.Interactable = !on && (b != Profile_Menu_Tabs_Btns[AvatarTab] || AvatarUnlocked);
        if (on) Collect_ParticeUI.Play();
        else Collect_ParticeUI.Clear();
    }

    private const int AvatarTab = 2;
    private bool AvatarUnlocked => Store.GetInt(Progression.LevelManager.IsAvatar_Actived) == 2;

    /// <summary>Pays row <paramref name="Level_ID"/>'s reward (level Level_ID + 1) once.</summary>
    public void StoryLine_Riwards(int Level_ID)
    {
        var store = Store;
        var key = Keys.Of(StoryLine_Loop.StoryLine_Collect, Level_ID);
        // A double tap before the row is redrawn must not pay twice.
        if (store.GetInt(key) == 2) return;
        GM_Script.SoundM_Script.StoryLine_Collect_Btn();
        store.SetInt(key, 2);
        if ((uint)Level_ID < (uint)StoryLine_Loop_List.Count)
        {
            var row = StoryLine_Loop_List[Level_ID];
            row.StoryLineLoop_Anim.SetBool("isCollected", true);
            row.PlayParticle();
        }
        Log.Info("Level " + (Level_ID + 1) + " Collect");
        InMap_Profile_LoadInformation();
        StartRoutine(AfterCollect());

        if ((uint)Level_ID < (uint)StoryLineRewards.Table.Length)
            foreach (var reward in StoryLineRewards.Table[Level_ID]) Pay(reward);
        if (Level_ID is >= 5 and <= 58) GM_Script.MissionManager_Script.DailyMission_ResetAndLoad_WithTime();
        GM_Script.LvlManager_Script.CheckItemUnlock();
        // A reward can open the avatar itself (or new items of it): the portraits show it at once.
        Update_Current_Character_ItemsAndColors(true);
        StoryLine_SliderManager();
        StoryRewardCollected?.Invoke(Level_ID);
    }

    /// <summary>Raised after a story-line row's reward was paid, with the row.</summary>
    public event Action<int>? StoryRewardCollected;

    private IEnumerator AfterCollect()
    {
        yield return Wait.Seconds(ScrollPause);
        Story_Line_CollectModeCheck();
        StoryLine_ScrollEnabled = true;
    }

    private void Pay(StoryReward reward)
    {
        var store = Store;
        switch (reward.Kind)
        {
            case StoryRewardKind.Flag: store.SetInt(reward.Key, 2); break;
            case StoryRewardKind.AvatarItem: store.SetInt(reward.Key, 2); break;
            case StoryRewardKind.Crop: store.SetInt(Keys.Crops_Lock[reward.Station, reward.Crop], 2); break;
            case StoryRewardKind.Gems: SetAndUpdate_Gem(reward.Value); break;
            case StoryRewardKind.Potions: store.SetInt(Keys.Potion_Value, store.GetInt(Keys.Potion_Value) + reward.Value); break;
            case StoryRewardKind.Tools: store.SetInt(Keys.Siloo_CurrentValue, store.GetInt(Keys.Siloo_CurrentValue) + reward.Value); break;
            case StoryRewardKind.CoinsPercent: SetAndUpdate_Coin_WithDarsad(reward.Value); break;
            case StoryRewardKind.CardsPercent: SetAndUpdate_Card(reward.Value); break;
            case StoryRewardKind.Booster: ShopManager_Script.Booster_Action(0); break;
        }
    }

    /// <summary>The row's info panel: its reward, description and whether it is locked, received or waiting.</summary>
    public void StoryLine_OnInfoDialog(int LevelID)
    {
        GM_Script.SoundM_Script.InfoBtn_Sound();
        if (IsCollectMode) return;
        var dialog = Level_State_Dialog.Instance();
        if (dialog == null) return;
        var state = LevelID >= StoryLine_CurrentLevel ? LockedText
            : Store.GetInt(Keys.Of(StoryLine_Loop.StoryLine_Collect, LevelID)) == 2 ? ReceivedText : NotReceivedText;
        dialog.OnShowDialog_SetText(At(StoryLine_Active_Items_Img, LevelID), LevelID, state, At(StoryLine_Level_Description_Dialogs, LevelID));
    }

    /// <summary>Puts the strip on level <paramref name="LevelID"/>'s row at once; scrolling waits for the next reward.</summary>
    public void Story_Line_ScrollToLevel(int LevelID)
    {
        var x = StripPosition(LevelID);
        StoryLine_ScrollEnabled = false;
        StoryLine_SliderContent.LocalPosition = new Vec2(x, 0);
        var p = StoryLine_CurrentLevel > 1 ? x + StoryLine_StartStep : x;
        Log.Info("Current Level: " + LevelID + " NewStart Pos: " + (p - StoryLine_StartStep) + " Target Pos: " + p);
    }

    // Opening the tab starts the strip at the last level reached, not at level 1 (a player at level 40 would
    // scroll past 39 cards to find the next reward); unlike the positioning after a level-up it leaves scrolling on.
    private void ShowReachedRow()
    {
        if (IsCollectMode) return;
        var lowest = Math.Min(0, StoryLine_Scrollrect.Owner.Size.X - StoryLine_SliderContent.Size.X);
        StoryLine_SliderContent.LocalPosition = new Vec2(Math.Clamp(StripPosition(StoryLine_CurrentLevel), lowest, 0), 0);
    }

    // Where the strip stands with level L's row at its start.
    private float StripPosition(int level) => StoryLine_StartPos + (level >= 2 ? StoryLine_StartStep * (1 - level) : 0);

    /// <summary>Moves the strip from one position to another after a short pause.</summary>
    public IEnumerator ScrollToLevel(float _StartPos, float _TargetPos, float _Duration)
    {
        var content = StoryLine_SliderContent;
        content.LocalPosition = new Vec2(_StartPos, 0);
        yield return Wait.Seconds(0.4f);
        float t = 0;
        while (t < _Duration)
        {
            content.LocalPosition = new Vec2(_StartPos + (_TargetPos - _StartPos) * (t / _Duration), 0);
            yield return null;
            t += DeltaTime;
        }
        content.LocalPosition = new Vec2(_TargetPos, 0);
    }
}
