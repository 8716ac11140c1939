using System.Collections;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Core;

/// <summary>
/// The tiller: six gift boxes in a fixed order, one per video, each followed by a fifteen-minute rest that runs
/// on while the game is closed; after the sixth a new cycle starts with newly drawn amounts.
/// </summary>
public sealed partial class GameManager
{
    public const int TillerBoxes = 6;
    public const int TillerVideoReward = 1;
    public const int TillerDailyKind = 3;
    public const string TillerCollect_IDKey = "TillerCollect_ID";
    public const string IsTillerCan_Collect = "IsTillerCan_Collect";
    public static readonly string[] TillerCollect_IsBuy = Enumerable.Range(0, TillerBoxes).Select(i => Keys.Of("TillerCollect_IsBuy", i)).ToArray();
    private static readonly int[] TillerMissionLevels = { 16, 24, 30, 39, 47, 53 };

    /// <summary>The tiller's box amounts; each key is drawn when it is missing.</summary>
    public TillerSettings TillerGifts = new();

    public SceneObject TillerObject = null!;
    /// <summary>Copy of the stored next box, 0 to 6.</summary>
    public int TillerCollect_ID;
    public PersistentCountdown TCT_CounterScript = null!;
    /// <summary>The farm's sign that a gift can be taken, and the rest clock shown instead while the tiller rests.</summary>
    public SceneObject Pelak_Object = null!, Timer_Object = null!;
    public SceneObject Tiller_LeftShadow = null!, Tiller_RightShadow = null!;

    // Per box (six each): the tick and the open and closed looks in the menu, the box itself, its amount, and the
    // box on the farm's trailer.
    public SceneObject[] TillerMenu_Ticks = Array.Empty<SceneObject>();
    public SceneObject[] TillerCollectBox = Array.Empty<SceneObject>();
    public SceneObject[] TillerCollect_ValueUI = Array.Empty<SceneObject>();
    public SceneObject[] TillerCollectBox_Open = Array.Empty<SceneObject>();
    public SceneObject[] TillerCollectBox_Close = Array.Empty<SceneObject>();
    public SceneObject[] Tiller_InMapBox = Array.Empty<SceneObject>();
    public Text[] TillerGift_Text = Array.Empty<Text>();
    public Image[] TillerGift_Icon = Array.Empty<Image>();
    /// <summary>Box 2's icon by its choice (4 or 24 hours), box 4's by blade slot, and its tools icon.</summary>
    public string[] _3_TillerGift_ToCollect_Icon = Array.Empty<string>();
    public string[] _5_TillerGift_LegendaryBlade_Icon = Array.Empty<string>();
    public string _5_TillerGift_Tools_Icon = "";
    public Button TillerCollect_Btn = null!;
    /// <summary>On the collect button: the video prompt while a gift waits, the rest clock while the tiller rests.</summary>
    public SceneObject TillerCollect_BtnPrompt = null!, TillerMenu_Timer = null!;
    /// <summary>The menu's animator (bool "Tiller_Riward_Activate").</summary>
    public Animator TillerMenu_Animator = null!;
    public MenuEntry TillerMenu = null!;

    private Routine? _tillerBoxes;

    private bool TillerResting => Store.GetBool(IsTillerCan_Collect);

    /// <summary>0 opens the menu, 1 closes it, 2 refreshes, 3 shows or hides the tiller by its unlock.</summary>
    public void Tiller_Collect_Manager(int id)
    {
        switch (id)
        {
            case 0:
                if (FieldMenusRefused || !IsActiveteTiller) return;
                SoundM_Script.BasicBtn_Play();
                SoundM_Script.Tiller_InOut_Btn(0);
                TillerMenu_Animator.SetBool("Tiller_Riward_Activate", true);
                // The stack keeps the balances the gifts pay into and stops the blade.
                TillerMenu.Open();
                RefreshTiller();
                break;
            case 1:
                if (!TillerMenu.IsOpen) return;
                SoundM_Script.Tiller_InOut_Btn(1);
                TillerMenu_Animator.SetBool("Tiller_Riward_Activate", false);
                TillerMenu.Closed();
                RefreshTiller();
                break;
            case 2: RefreshTiller(); break;
            case 3: TillerObject.Active = IsActiveteTiller; break;
        }
    }

    /// <summary>The collect button: the next gift comes with a video.</summary>
    public void Tiller_Collect_Btn_Action()
    {
        var next = Store.GetInt(TillerCollect_IDKey);
        if (next > TillerBoxes - 1 || TillerResting) return;
        // Box 2 pays hours of automatic income: without any there is nothing to pay, so no video is asked for.
        if (next == 2 && temptimeOfCoin <= 0)
        {
            SendActionNotification(4, 0, Shop.ShopManager.NoAutoCollectText);
            return;
        }
        Ads_Script.Request_Riward_Video(TillerVideoReward);
    }

    /// <summary>Takes the next gift; paid when the tiller's video was watched.</summary>
    public void Tiller_Gifts_Riward()
    {
        var store = Store;
        var box = store.GetInt(TillerCollect_IDKey);
        if (box > TillerBoxes - 1) return;
        // One gift per rest: a second report of the same video must not open the next box.
        if (TillerResting)
        {
            Log.Info("Tiller is resting");
            return;
        }
        SoundM_Script.Tiller_Collect_Btn();
        TillerCollectGift(box);
        TCT_CounterScript.AddTime(CountdownTimers.TillerSeconds);
        store.SetBool(IsTillerCan_Collect, true);
        TCT_CounterScript.SaveTime();
        store.SetInt(TillerCollect_IsBuy[box], 2);
        RefreshTiller();
        store.SetInt(TillerCollect_IDKey, box + 1);
        if (box + 1 == TillerBoxes) StartTillerBoxes(false);
        ReportLevelMission(TillerMissionLevels);
        MissionManager_Script.Daily_Missions_Set(TillerDailyKind, 0);
    }

    private void RefreshTiller()
    {
        var store = Store;
        if (!store.HasKey(TillerCollect_IDKey)) store.SetInt(TillerCollect_IDKey, 0);
        TillerCollect_ID = store.GetInt(TillerCollect_IDKey);
        for (int i = 0; i < TillerBoxes; i++)
        {
            var opened = store.GetInt(TillerCollect_IsBuy[i]) == 2;
            TillerMenu_Ticks[i].Active = opened;
            TillerCollectBox_Open[i].Active = opened;
            TillerCollectBox_Close[i].Active = !opened;
            if (TillerCollect_ID != 0) Tiller_InMapBox[i].Active = !opened;
        }

        if (TillerCollect_ID > TillerBoxes - 1 || TillerResting)
        {
            ShowTillerButton(false);
            if (TillerCollect_ID == TillerBoxes) TillerCollect_ResetToZero();
        }
        else
        {
            if (TillerCollect_ID == 0) StartTillerBoxes(true);
            ShowTillerButton(true);
        }
        Load_Tiller_GiftsValue();
        ShowPotionsAndTools();
    }

    private void ShowTillerButton(bool ready)
    {
        TillerCollect_Btn.Interactable = ready;
        PayableLook.Show(TillerCollect_Btn, ready);
        TillerCollect_BtnPrompt.Active = ready;
        TillerMenu_Timer.Active = !ready;
        Pelak_Object.Active = ready;
        Timer_Object.Active = !ready;
    }

    /// <summary>Starts a new cycle: no box opened, every amount drawn again.</summary>
    public void TillerCollect_ResetToZero()
    {
        var store = Store;
        store.DeleteKey(TillerCollect_IDKey);
        foreach (var key in TillerCollect_IsBuy) store.SetInt(key, 0);
        foreach (var key in TillerAmountKeys) store.DeleteKey(key);
        RefreshTiller();
    }

    private void StartTillerBoxes(bool state)
    {
        StopRoutine(_tillerBoxes);
        _tillerBoxes = StartRoutine(TillerCollectBox_Active(state));
    }

    /// <summary>Shows the boxes one by one (true), or hides them one by one from the last (false).</summary>
    public IEnumerator TillerCollectBox_Active(bool state)
    {
        if (state)
        {
            for (int i = 0; i < TillerBoxes; i++)
            {
                ShowTillerBox(i, true);
                yield return Wait.Seconds(0.15f);
            }
            Tiller_LeftShadow.Active = Tiller_RightShadow.Active = true;
        }
        else
        {
            Tiller_LeftShadow.Active = Tiller_RightShadow.Active = false;
            for (int i = TillerBoxes - 1; i >= 0; i--)
            {
                ShowTillerBox(i, false);
                yield return Wait.Seconds(0.15f);
            }
        }
    }

    private void ShowTillerBox(int i, bool shown)
    {
        TillerCollectBox[i].Active = shown;
        Tiller_InMapBox[i].Active = shown;
        TillerCollect_ValueUI[i].Active = shown;
    }
}
