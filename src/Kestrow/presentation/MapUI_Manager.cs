using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The map screen: the player picks a location (the farm, the market, places still to come) and goes there. It
/// opens and closes behind the cloud transition; the market opens the selling season.
/// </summary>
public sealed class MapUI_Manager : Behaviour
{
    public const int Farm = 0, Market = 1;
    public const int SellStationsNeeded = 6;
    /// <summary>"Open 6 crops!", stored pre-shaped.</summary>
    public const string OpenSixCropsText = "!ﺪﯿﻨﮐ ﺯﺎﺑ ﺍﺭ ﻝﻮﺼﺤﻣ 6";

    public GameManager GManager_Script = null!;
    /// <summary>The selected location.</summary>
    public int Current_MenuID;
    public Vec2 Btn_Default_Scale = Vec2.One, Btn_New_Scale = new(1.15f, 1.15f);
    public SceneObject Map_Menu = null!, Soon_MenuBtn = null!, Open_MenuBtn = null!, CloseMap_Btn = null!;
    public Text Maps_TitleTxt = null!;
    /// <summary>The location buttons, and the outline each shows while selected.</summary>
    public Button[] InMap_Btns = Array.Empty<Button>();
    public SceneObject[] InMap_Btn_Outlines = Array.Empty<SceneObject>();
    public SceneObject[] Maps_InfoPanels = Array.Empty<SceneObject>();
    /// <summary>The location names, shaped for display.</summary>
    public string[] Maps_Titles = Array.Empty<string>();
    /// <summary>Real seconds the close button stays hidden once the map is uncovered.</summary>
    public float CloseMap_Delay = 1;
    public MenuEntry Menu = null!;

    // True from a move's start until the clouds cover it.
    private bool _moving;
    private Routine? _closeButton;

    /// <summary>0 opens the map, 1 closes it, 2 refreshes the selected location.</summary>
    public void Map_UI_Manager(int ID)
    {
        switch (ID)
        {
            case 0: OpenMap(); break;
            case 1: CloseMap(null); break;
            case 2: Refresh(); break;
        }
    }

    /// <summary>Selects a location (bound to the location buttons).</summary>
    public void Map_UI_BtnAction(int BtnID)
    {
        GManager_Script.SoundM_Script.BasicBtn_Play();
        Current_MenuID = BtnID;
        Refresh();
    }

    /// <summary>Goes to the selected location (bound to the go button).</summary>
    public void OpenMap_BtnAction()
    {
        var gm = GManager_Script;
        switch (Current_MenuID)
        {
            case Market:
                if (gm.Buyed_Station_Number < SellStationsNeeded)
                {
                    gm.SendActionNotification(4, 0, OpenSixCropsText);
                    return;
                }
                // The window opens behind the clouds, so the map gives way to it unseen.
                CloseMap(() => gm.SellCrops_Window(0));
                break;
            case Farm:
                CloseMap(null);
                break;
        }
    }

    private void OpenMap()
    {
        if (_moving || Menu.IsOpen) return;
        Move(true, () =>
        {
            // The stack clears the bars, stops the blade and hides the farm behind the map.
            Menu.Open();
            CloseMap_Btn.Active = false;
            StopRoutine(_closeButton);
            _closeButton = this.Wait(CloseMap_Delay, () => CloseMap_Btn.Active = true);
        });
        Refresh();
    }

    private void CloseMap(Action? then)
    {
        if (_moving || !Map_Menu.Active) return;
        Move(false, () =>
        {
            // The stack gives the farm its bars and its blade back.
            Menu.Closed();
            then?.Invoke();
        });
    }

    // Into the map or out of it: the farm's sounds and the map's music switch, and the clouds hide the swap.
    private void Move(bool into, Action covered)
    {
        _moving = true;
        var sound = GManager_Script.SoundM_Script;
        sound.Map_Sounds_Mute(into);
        sound.MapMenu_Btn(into ? 0 : 1);
        GManager_Script.CloudLoading_Manager_Script.Play_Cloud_Loading(() =>
        {
            _moving = false;
            Map_Menu.Active = into;
            covered();
        });
    }

    private void Refresh()
    {
        var store = Store;
        store.SetInt(MapKeys.Maps_Unlock(Farm), 2);
        store.SetInt(MapKeys.Maps_Unlock(Market), 2);
        var open = store.GetInt(MapKeys.Maps_Unlock(Current_MenuID)) == 2;
        Open_MenuBtn.Active = open;
        Soon_MenuBtn.Active = !open;
        for (int i = 0; i < InMap_Btns.Length; i++)
        {
            InMap_Btns[i].Owner.Scale = Btn_Default_Scale;
            if (i < InMap_Btn_Outlines.Length) InMap_Btn_Outlines[i].Active = false;
        }
        foreach (var panel in Maps_InfoPanels) panel.Active = false;
        var k = Current_MenuID;
        if (k >= 0 && k < InMap_Btns.Length) InMap_Btns[k].Owner.Scale = Btn_New_Scale;
        if (k >= 0 && k < InMap_Btn_Outlines.Length) InMap_Btn_Outlines[k].Active = true;
        if (k >= 0 && k < Maps_InfoPanels.Length) Maps_InfoPanels[k].Active = true;
        if (k >= 0 && k < Maps_Titles.Length) Maps_TitleTxt.Value = Maps_Titles[k];
    }
}

/// <summary>Store keys of the map.</summary>
public static class MapKeys
{
    /// <summary>"Maps_Unlock" + location: 2 once the location is open.</summary>
    public static string Maps_Unlock(int location) => Keys.Of("Maps_Unlock", location);
}
