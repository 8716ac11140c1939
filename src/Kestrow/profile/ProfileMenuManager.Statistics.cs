using System.Globalization;
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Profile;

// The profile page: level and XP, the statistics, the played time and the invite-code line.
public sealed partial class ProfileMenuManager
{
    public const string Player_Total_Played_Time = "Player_Total_Played Time";
    public const int AllCrops = 18;
    // " : my invite code" and "without invite code", stored pre-shaped; "minutes " before the silo capacity.
    public const string MyCodeText = " : ﻦﻣ ﺕﻮﻋﺩ ﺪﮐ";
    public const string NoCodeText = "ﺕﻮﻋﺩ ﺪﮐ ﻥﻭﺪﺑ";
    public const string MinutesText = "ﻪﻘﯿﻗﺩ ";

    public Text Profile_Current_LevelTxt = null!, Profile_Current_XpTxt = null!;
    public ValueBar Profile_Current_XpSlider = null!;
    public SceneObject Invite_State = null!, NotInvite_State = null!;
    public Button RefreshBtn = null!;
    public Text UserId_Text = null!;
    public bool IsRefreshTimer;
    public Text Sell_Season_Txt = null!, Unlocked_Character_Txt = null!, Toal_PlayedTimeTxt = null!, Gem_HighScoreTxt = null!,
        Coin_HighScoreTxt = null!, Card_HighScoreTxt = null!, XP_HighScoreTxt = null!, Siloo_StorageTxt = null!, CompleteMissionTxt = null!;
    /// <summary>The silo's capacity in minutes by silo level; empty until the silo is in the scene.</summary>
    public float[] Siloo_LevelsTime = Array.Empty<float>();
    public string _CurrentTimeAndDate = "";

    /// <summary>Fills the profile page.</summary>
    public void Load_Information_statistics()
    {
        var store = Store;
        var level = PlayerLevel;
        Profile_Current_LevelTxt.Value = level.ToString(CultureInfo.InvariantCulture);
        if (level < Max_Level && level < StoryLine_Slider_MaxValues.Length)
            Profile_Current_XpTxt.Value = ((int)store.GetFloat(Keys.Current_Level_Xp)).ToString(CultureInfo.InvariantCulture) + " / "
                + StoryLine_Slider_MaxValues[level].ToString(CultureInfo.InvariantCulture);
        Profile_Current_XpSlider.CopyFrom(InMap_UserXPSlider);
        Sell_Season_Txt.Value = store.GetInt(Keys.Sell_Season).ToString(CultureInfo.InvariantCulture);
        Unlocked_Character_Txt.Value = UnlockedCrops().ToString(CultureInfo.InvariantCulture) + " / " + AllCrops;
        // The stretch played since the mark counts too; the mark moves on so it is not counted again.
        Player_PlayedTime_Calculate(1);
        Player_PlayedTime_Calculate(0);
        Toal_PlayedTimeTxt.Value = Time_Convert_ToString(store.GetFloat(Player_Total_Played_Time));
        Gem_HighScoreTxt.Value = store.HasKey(Keys.Gem_HighScore) ? GroupedThousands(store.GetInt(Keys.Gem_HighScore)) : "0";
        Coin_HighScoreTxt.Value = GameManager.GetTextUnit(store.GetDouble(Keys.Coin_HighScore));
        Card_HighScoreTxt.Value = GameManager.GetTextUnit(store.GetDouble(Keys.Card_HighScore));
        XP_HighScoreTxt.Value = store.GetFloat(Keys.Current_Level_Xp).ToString(CultureInfo.InvariantCulture);
        var silo = store.GetInt("SilooCurrentLevel");
        var minutes = (uint)silo < (uint)Siloo_LevelsTime.Length ? Siloo_LevelsTime[silo] : 0;
        Siloo_StorageTxt.Value = MinutesText + minutes.ToString(CultureInfo.InvariantCulture);
        CompleteMissionTxt.Value = store.GetInt(MissionKeys.CompleteMissions_Number).ToString(CultureInfo.InvariantCulture);
        StatisticsLoaded?.Invoke();
    }

    /// <summary>The profile page was filled (the income chart follows).</summary>
    public event Action? StatisticsLoaded;

    /// <summary>"##,#": the digits with the thousands grouped by commas.</summary>
    public static string GroupedThousands(int value) => value.ToString("#,#", CultureInfo.InvariantCulture) is { Length: > 0 } s ? s : "0";

    // Every crop of every station's choice list that is unlocked.
    private int UnlockedCrops()
    {
        var count = 0;
        foreach (var station in GM_Script.STation_MG)
            for (int c = 0; c < station.UI_Choose_Crops.Length; c++)
                if (Store.GetInt(Keys.Of("Crops_Lock", station.Station_Id, c)) == 2) count++;
        Log.Info("Unlocked: " + count);
        return count;
    }

    /// <summary>0 sets the played-time mark to now; 1 adds the time since the mark.</summary>
    public void Player_PlayedTime_Calculate(int StateId)
    {
        var now = Host.Services.Clock.Now;
        if (StateId == 0) _CurrentTimeAndDate = now.ToBinary().ToString(CultureInfo.InvariantCulture);
        else if (StateId == 1 && long.TryParse(_CurrentTimeAndDate, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mark))
        {
            var elapsed = (float)(now - DateTime.FromBinary(mark)).TotalSeconds;
            if (elapsed > 0) Store.SetFloat(Player_Total_Played_Time, Store.GetFloat(Player_Total_Played_Time) + elapsed);
        }
    }

    // A pause adds the stretch played since the mark and moves the mark on; the time paused does not count,
    // so the mark moves on again at resume.
    public override void OnPause()
    {
        Log.Info("GamePaused");
        Player_PlayedTime_Calculate(1);
        Player_PlayedTime_Calculate(0);
    }

    public override void OnResume() => Player_PlayedTime_Calculate(0);

    public override void OnQuit()
    {
        Player_PlayedTime_Calculate(1);
        Player_PlayedTime_Calculate(0);
    }

    /// <summary>The invite-code line of the profile page.</summary>
    public void Profile_PlayerID_State()
    {
        var store = Store;
        GM_Script.DBManager.GetValue();
        var invited = store.GetInt(OnlineKeys.DB_Is_Invited) == 1;
        Invite_State.Active = invited;
        NotInvite_State.Active = !invited;
        RefreshBtn.Owner.Active = !invited && !IsRefreshTimer;
        if (store.HasKey(OnlineKeys.DB_User_ID)) UserId_Text.Value = store.GetString(OnlineKeys.DB_User_ID) + MyCodeText;
        else
        {
            UserId_Text.Value = NoCodeText;
            RefreshBtn.Owner.Active = false;
            Invite_State.Active = false;
            NotInvite_State.Active = true;
        }
    }

    /// <summary>The badge on the farm: trail values, XP bar, name and level.</summary>
    public void InMap_Profile_LoadInformation()
    {
        GM_Script.MissionManager_Script.Trail_Missions_Manager(1);
        InMapXPLoad();
        var store = Store;
        if (!store.HasKey(Player_Profile_Name)) store.SetString(Player_Profile_Name, DefaultName);
        InMap_UserNameTxt.Value = ShownName(store.GetString(Player_Profile_Name));
        InMap_UserLevelTxt.Value = PlayerLevel.ToString(CultureInfo.InvariantCulture);
        Gender_Type_ID = store.GetInt(AvatarSlots.Avatar_Gender_Type);
        Avatar_Menu_Buttons_Action(1);
        Update_Current_Character_ItemsAndColors(true);
    }
}
