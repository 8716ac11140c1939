using System.Collections;
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Stations;

/// <summary>
/// One farmer's row in the farmer-level menu: level, bar, potion price, the six tier marks and the upgrade
/// button. Every fourth level reached gives the farmer's station a yield bonus tier and its badge.
/// </summary>
public sealed class Character_Level : Behaviour
{
    /// <summary>Past this level the farmer is at the top (shown as 25).</summary>
    public const int LastBuyableLevel = 23;
    public const float MarkFillStep = 0.05f;
    public const float MarkFillSeconds = 0.005f;

    // " level " (pre-shaped, right to left), after the level number.
    public const string LevelWord = " ﺢﻄﺳ ";
    // "Not enough potions!"
    public const string NoPotionsText = "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﻥﻮﺠﻌﻣ";
    // " upgraded!" ... "to level ", around the new level number.
    private const string UpgradedHead = " !ﺩﺮﮐ ﺍﺪﯿﭘ ﺎﻘﺗﺭﺍ ";
    private const string UpgradedTail = " ﺢﻄﺳ ﻪﺑ ";

    /// <summary>"LevelsItems_Progress" + farmer id + tier: 2 once that tier mark has filled.</summary>
    public static readonly string[,] LevelsItems_Progress_Keys = BuildMarkKeys();

    public GameManager? Gmanager;
    public int ID, StationID, CharacterID;
    public int PotionPrice;
    public int CharacterLevel;
    /// <summary>The levels that reach a tier.</summary>
    public readonly List<int> LvlUp_IDMagic = new() { 4, 8, 12, 16, 20, 24 };
    /// <summary>True when the farmer's crop is unlocked, so the upgrade button may show.</summary>
    public bool CharacterIsLock;

    public Text CharacterLevel_Txt = null!, PotionPrice_text = null!;
    /// <summary>Portrait sprites by farmer id; the row shows the one of its farmer.</summary>
    public string[] Characters_Icon = Array.Empty<string>();
    public Image Character_Portrait = null!;
    public Image? Crop_Icon;
    public SceneObject UpgradeBtn = null!, MaxLevel_Object = null!, LockCharacter_Object = null!;
    public Image LevelProgress = null!;
    public float[] LevelProgress_Step = Array.Empty<float>();
    public float[] UpgradeCoinCollect_Darsad = Array.Empty<float>();
    public Text[] UpgradeCoinCollect_Darsad_Txt = Array.Empty<Text>();
    public Image[] LevelsItems_Progress = Array.Empty<Image>(), LevelsItems_Lock = Array.Empty<Image>();
    public float Level_NextStep;

    private Routine?[] _markFills = Array.Empty<Routine?>();

    private GameManager Game => Gmanager ??= Host.Scene.FindBehaviour<GameManager>()!;
    private int StoredLevel => Store.GetInt(Keys.Up_Character_Level[ID]);

    public override void Start()
    {
        Gmanager ??= Host.Scene.FindBehaviour<GameManager>();
        Check_ProgressSliderValue();
        PotionPrice_text.Value = Num(PotionPrice);
        for (int t = 0; t < UpgradeCoinCollect_Darsad_Txt.Length && t < UpgradeCoinCollect_Darsad.Length; t++)
            UpgradeCoinCollect_Darsad_Txt[t].Value = "+" + Percent(UpgradeCoinCollect_Darsad[t]) + "%";
    }

    /// <summary>The upgrade button looks disabled while the potions do not cover the price (a tap still says so).</summary>
    public override void Update()
    {
        if (UpgradeBtn.Active && UpgradeBtn.Get<Button>() is { } button)
            PayableLook.Show(button, Store.GetInt(Keys.Potion_Value) >= PotionPrice);
    }

    /// <summary>The portrait of this row's farmer and the crop it grows.</summary>
    public void ShowPortrait()
    {
        if (ID >= 0 && ID < Characters_Icon.Length) Character_Portrait.Sprite = Characters_Icon[ID];
        if (Crop_Icon != null) Crop_Icon.Sprite = CropSprites.Of(StationID, CharacterID);
    }

    /// <summary>Level text, bar, and then the button and the tier marks for the stored level.</summary>
    public void Check_ProgressSliderValue()
    {
        var level = StoredLevel;
        CharacterLevel_Txt.Value = Num(level + 1) + LevelWord;
        CharacterLevel = level;
        Level_NextStep = LevelProgress_Step.Length == 0 ? 0 : LevelProgress_Step[Math.Clamp(level, 0, LevelProgress_Step.Length - 1)];
        LevelProgress.FillAmount = Level_NextStep;
        CheckMaxLevel();
        CheckLockLevels();
    }

    /// <summary>At the top level the max marker replaces the button; a locked crop shows its lock instead.</summary>
    public void CheckMaxLevel()
    {
        if (CharacterLevel > LastBuyableLevel)
        {
            UpgradeBtn.Active = false;
            LockCharacter_Object.Active = false;
            MaxLevel_Object.Active = true;
            return;
        }
        MaxLevel_Object.Active = false;
        UpgradeBtn.Active = CharacterIsLock;
        LockCharacter_Object.Active = !CharacterIsLock;
    }

    /// <summary>Opens the tier marks reached (filling the new ones) and stores the bonus of a tier reached exactly now.</summary>
    public void CheckLockLevels()
    {
        var tiers = Math.Min(LevelsItems_Progress.Length, LevelsItems_Lock.Length);
        if (_markFills.Length != tiers) _markFills = new Routine?[tiers];
        for (int t = 0; t < tiers; t++)
        {
            StopRoutine(_markFills[t]);
            LevelsItems_Lock[t].Owner.Active = true;
            LevelsItems_Progress[t].FillAmount = 0;
        }
        for (int t = 0; t < tiers && t < LvlUp_IDMagic.Count; t++)
        {
            if (LvlUp_IDMagic[t] > CharacterLevel) continue;
            LevelsItems_Lock[t].Owner.Active = false;
            if (Store.GetInt(LevelsItems_Progress_Keys[ID, t]) == 2) LevelsItems_Progress[t].FillAmount = 1;
            else _markFills[t] = StartRoutine(FillMark(t));
        }
        var tier = LvlUp_IDMagic.IndexOf(CharacterLevel);
        if (tier < 0 || tier >= UpgradeCoinCollect_Darsad.Length) return;
        var bonus = UpgradeCoinCollect_Darsad[tier];
        Store.SetInt(Keys.Station_LevelUP[StationID, CharacterID], tier);
        Store.SetFloat(Keys.Station_LevelUP_CollectDarsad[StationID, CharacterID], bonus);
        Log.Info("Station: " + Num(StationID) + " Character: " + Num(CharacterID) + " " + bonus.ToString(CultureInfo.InvariantCulture) + "% Up");
    }

    private IEnumerator FillMark(int tier)
    {
        var mark = LevelsItems_Progress[tier];
        // Twenty small steps; the last one lands on exactly full whatever the float sum says.
        while (mark.FillAmount < 1)
        {
            var next = mark.FillAmount + MarkFillStep;
            mark.FillAmount = next > 1 - MarkFillStep / 2 ? 1 : next;
            yield return Wait.Seconds(MarkFillSeconds);
        }
        Store.SetInt(LevelsItems_Progress_Keys[ID, tier], 2);
    }

    /// <summary>Buys one level with potions; a short balance is refused with a warning toast.</summary>
    public void Upgrade_BtnAction()
    {
        var level = StoredLevel;
        if (level > LastBuyableLevel) return;
        // The button of a locked crop is hidden; a stray call must not level the farmer either.
        if (!CharacterIsLock) return;
        var gm = Game;
        var potions = Store.GetInt(Keys.Potion_Value);
        if (potions < PotionPrice)
        {
            gm.SendActionNotification(4, 0, NoPotionsText);
            return;
        }
        Store.SetInt(Keys.Potion_Value, potions - PotionPrice);

        var mission = Store.GetInt(Keys.Current_LevelMissions_Level);
        var reached = mission == 9 ? (ID == 0 && level == 0 ? 9 : 0) : mission is 18 or 35 or 43 or 49 ? mission : 0;
        gm.Farmer_LevelBought(reached);

        var newLevel = level + 1;
        Store.SetInt(Keys.Up_Character_Level[ID], newLevel);
        gm.SoundM_Script.UpgradeCharacter_Btn(LvlUp_IDMagic.Contains(newLevel) ? 1 : 0);
        Send_Notification();
        Check_ProgressSliderValue();
        if (StationID >= 0 && StationID < gm.STation_MG.Length) gm.STation_MG[StationID].CheckStation_LevelUP();

        var menu = gm.CharacterLvlM_Script;
        menu?.ShowPotions();
        PotionPrice = menu?.PriceAt(newLevel) ?? PotionPrice;
        PotionPrice_text.Value = Num(PotionPrice);
    }

    /// <summary>"Upgraded to level N!" with the farmer's crop icon.</summary>
    public void Send_Notification()
        => Game.SendCustomNotification(StationID, CharacterID, UpgradedHead + Num(StoredLevel + 1) + UpgradedTail);

    private static string Percent(float fraction) => (fraction * 100).ToString("0.##", CultureInfo.InvariantCulture);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[,] BuildMarkKeys()
    {
        var keys = new string[Character_Level_Manager.FarmerCount, 6];
        for (int f = 0; f < keys.GetLength(0); f++)
            for (int t = 0; t < keys.GetLength(1); t++) keys[f, t] = Keys.Of("LevelsItems_Progress", f, t);
        return keys;
    }
}
