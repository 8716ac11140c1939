using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Progression;

/// <summary>
/// The first-play tutorial: ten steps from the first crop to the sixth, a title line and a pointer on the real
/// target of each, and all XP of levels 0 to 5, paid share by share and once each.
/// </summary>
public sealed partial class Game_FirstTutorial : Behaviour
{
    public const string TMission_Index_Key = ShopKeys.TMission_Index;
    public const string IsGame_FirstTutorial_Complete = "IsGame_FirstTutorial_Complete";
    public const int Steps = 10;
    public const int TutorialLevels = 6;

    public GameManager GM_Script = null!;
    public XpAndCollectManager XP_Collect_Script = null!;
    public SceneObject Mission_Title_Obj = null!;
    /// <summary>The title line's two places on the canvas: above the field and below it.</summary>
    public float TitleTopY, TitleBottomY;
    public Text Mission_TitleTxt = null!;
    public Text Mission_DialogTxt = null!;
    public SceneObject Click_Effect = null!, InShopClick_Effect = null!, HandClick_Onj = null!;
    /// <summary>Targets of the pointer by index: station 0, the upgrade button, station 1, the shop button, the water
    /// pump, station 3, the sun, station 4, station 5. A target not in the scene yet is null and the pointer hides.</summary>
    public SceneObject?[] Click_Positions = new SceneObject?[9];
    /// <summary>Where the pointer inside the shop points: station 0's automatic collection, while the shop lists it.</summary>
    public Func<SceneObject?> InShop_Target = () => null;
    /// <summary>The start buttons in the water pump's and the sun's menus: steps 5 and 7 point at them once the menu is open.</summary>
    public SceneObject? PumpStart_Target, SunStart_Target;
    public bool IS_Game_FirstTutorial;
    public int TMission_Index;
    public int[][] Tutorial_LevelXp = Array.Empty<int[]>();
    public float CurrentLevelXP, NextLevelXP, NextLevelXp_Neded, CurrentXpCollected;

    // Keys built once: the per-frame check must not make strings.
    private static readonly string[] CollectedKeys = Enumerable.Range(0, TutorialLevels).Select(l => Keys.Of("CurrentXpCollected", l)).ToArray();
    private static readonly string[][] PaidKeys = Enumerable.Range(0, TutorialLevels)
        .Select(l => Enumerable.Range(0, 3).Select(k => Keys.Of("FirstTutorialXp", l, k)).ToArray()).ToArray();

    /// <summary>"CurrentXpCollected" + level: the tutorial XP collected at a level 0 to 5.</summary>
    public static string CollectedKey(int level) => CollectedKeys[level];

    private SceneObject? _pointerTarget;
    private bool _titleWanted, _handWanted, _shopPointerWanted;

    private int PlayerLevel => Store.GetInt(Keys.Player_Level);
    private float[] Thresholds => GM_Script.ProfileMManager_Script.StoryLine_Slider_MaxValues;
    private bool ProfileOpen => GM_Script.ProfileMManager_Script.Is_InProfileMenu;

    public override void Start()
    {
        GM_Script.Menus.MenusChanged += Wake;
        TMission_Index = Store.GetInt(TMission_Index_Key);
        TutorialLoadXpValues();
        SetAndCheck_TutorialMissions();
    }

    /// <summary>Loads the level's start and next value and rewrites the XP total from the tutorial's share of it.</summary>
    public void TutorialLoadXpValues()
    {
        var level = PlayerLevel;
        var t = Thresholds;
        if (level != 0 && level - 1 < t.Length) CurrentLevelXP = t[level - 1];
        if (level < 60 && level < t.Length) NextLevelXP = t[level];
        if (level > 5) return;
        NextLevelXp_Neded = NextLevelXP - CurrentLevelXP;
        CurrentXpCollected = Store.GetFloat(CollectedKeys[level]);
        Store.SetFloat(Keys.Current_Level_Xp, CurrentLevelXP + CurrentXpCollected);
        GM_Script.ProfileMManager_Script.InMapXPLoad();
    }

    /// <summary>Pays share <paramref name="Level_XpDarsad_ID"/> of level <paramref name="Level_ID"/> once.</summary>
    public void Set_XP_Collected(int Level_ID, int Level_XpDarsad_ID)
    {
        TutorialLoadXpValues();
        var paid = PaidKeys[Level_ID][Level_XpDarsad_ID];
        if (Store.GetInt(paid) == 2) return;
        var percent = Level_ID < Tutorial_LevelXp.Length && Level_XpDarsad_ID < Tutorial_LevelXp[Level_ID].Length
            ? Tutorial_LevelXp[Level_ID][Level_XpDarsad_ID] : 0;
        var share = NextLevelXp_Neded * percent / 100;
        var collected = Store.GetFloat(CollectedKeys[Level_ID]) + share;
        Store.SetFloat(CollectedKeys[Level_ID], collected);
        CurrentXpCollected = share;
        Store.SetFloat(Keys.Current_Level_Xp, CurrentLevelXP + collected);
        Log.Info("Current_Level_Xp Collected");
        XP_Collect_Script.AddXp(MissionManager.XpIconsPerPayment);
        GM_Script.ProfileMManager_Script.InMapXPLoad();
        Store.SetInt(paid, 2);
        _CheckLevelUp();
    }

    /// <summary>The tutorial's level check, for levels 0 to 5.</summary>
    public void _CheckLevelUp()
    {
        var level = PlayerLevel;
        var profile = GM_Script.ProfileMManager_Script;
        if (level >= profile.Max_Level || level >= TutorialLevels) return;
        if (NextLevelXP <= CurrentLevelXP + Store.GetFloat(CollectedKeys[level]))
        {
            Log.Info("Level Up! :)");
            profile.levelUp_BtnAction();
        }
    }

    /// <summary>Evaluates the current step, and the next one while steps advance.</summary>
    public void SetAndCheck_TutorialMissions()
    {
        var before = (_pointerTarget, _titleWanted, _handWanted, _shopPointerWanted, TMission_Index);
        for (int guard = 0; guard <= Steps; guard++)
            if (!EvaluateStep()) break;
        // The late update rests while nothing but the menus could change what it shows.
        if (before != (_pointerTarget, _titleWanted, _handWanted, _shopPointerWanted, TMission_Index)) Wake();
    }

    // Shows and hides what the current step wants; true when it advanced.
    private bool EvaluateStep()
    {
        TMission_Index = Store.GetInt(TMission_Index_Key);
        if (Store.GetBool(IsGame_FirstTutorial_Complete))
        {
            IS_Game_FirstTutorial = false;
            _pointerTarget = null;
            _titleWanted = _handWanted = _shopPointerWanted = false;
            return false;
        }
        IS_Game_FirstTutorial = true;
        _titleWanted = true;
        return TMission_Index switch
        {
            0 => Step0(),
            1 => Step1(),
            2 => Step2(),
            3 => Step3(),
            4 => Step4(),
            5 => Step5(),
            6 => Step6(),
            7 => Step7(),
            8 => StepOpenCrop(8, 7, 4, 4, 1),
            9 => StepOpenCrop(9, 8, 5, 5, 0),
            _ => false,
        };
    }

    private bool Advance(int step)
    {
        Store.SetInt(TMission_Index_Key, step);
        TMission_Index = step;
        return true;
    }

    /// <summary>The pointer is shown on the farm's layers only where its target can be seen and no menu covers it.</summary>
    public override void LateUpdate()
    {
        var menus = GM_Script.Menus;
        var menuUp = menus.AnyMenuOpen;
        var target = _pointerTarget;
        var pointer = target != null && target.ActiveInHierarchy && !menuUp;
        if (pointer) Click_Effect.SetWorldCenter(target!.WorldCenter);
        if (Click_Effect.Active != pointer) Click_Effect.Active = pointer;
        var title = _titleWanted && !menuUp;
        if (title) PlaceTitle(pointer ? target!.WorldRect : null);
        if (Mission_Title_Obj.Active != title) Mission_Title_Obj.Active = title;
        var hand = _handWanted && !menuUp;
        if (HandClick_Onj.Active != hand) HandClick_Onj.Active = hand;

        var inShop = _shopPointerWanted && GM_Script.ShopManager_Script.InShop_Menu ? InShop_Target() : InMenu_Target();
        var shopPointer = inShop != null && inShop.ActiveInHierarchy;
        if (shopPointer) InShopClick_Effect.SetWorldCenter(inShop!.WorldCenter);
        if (InShopClick_Effect.Active != shopPointer) InShopClick_Effect.Active = shopPointer;
        // No pointer to keep on a target (on the farm, in the shop or in a step's menu): only the menus opening or
        // closing can change what shows until the steps move on.
        if (_pointerTarget == null && !_handWanted && !_shopPointerWanted && TMission_Index is not (5 or 7)) Sleep();
    }

    // The title line stands above the field, unless the pointer's target (the pump, the sun) lies under that
    // place: then it stands below the field, so the player sees what the pointer shows.
    private void PlaceTitle(Rect? target)
    {
        var at = Mission_Title_Obj.LocalPosition;
        var top = new Rect(at.X, TitleTopY, Mission_Title_Obj.Size.X, Mission_Title_Obj.Size.Y);
        var y = target is { } t && t.Overlaps(top) ? TitleBottomY : TitleTopY;
        if (at.Y != y) Mission_Title_Obj.LocalPosition = new Vec2(at.X, y);
    }

    // Inside the menu a step's pointer led to, the button that finishes the step.
    private SceneObject? InMenu_Target() => TMission_Index switch
    {
        5 when GM_Script.WaterPumpMenu.IsOpen => PumpStart_Target,
        7 when GM_Script.SunMenu.IsOpen => SunStart_Target,
        _ => null,
    };

    /// <summary>What the pointer points at now (null: hidden), for the screens and tests that follow the tutorial.</summary>
    public SceneObject? PointerTarget => _pointerTarget;
    public bool WantsShopPointer => _shopPointerWanted;
    public bool WantsHand => _handWanted;
    public bool WantsTitle => _titleWanted;
}
