using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The story line's level panel: a level's reward, description and state; it hides the menu's own close button.</summary>
public sealed class Level_State_Dialog : Behaviour
{
    public SceneObject Dialog_Object = null!;
    public Image Level_Item_Image = null!;
    public Text Level_Value_Txt = null!, Level_Description_Txt = null!, Level_State_Txt = null!;
    public Button Close_Button = null!;
    public SceneObject? Close_Button_Menu;
    /// <summary>The panel's place on the menu stack; Esc does what its close button does.</summary>
    public MenuEntry Seat = null!;

    [ThreadStatic] private static Level_State_Dialog? _instance;

    public static Level_State_Dialog? Instance() => SceneSingleton.Find(ref _instance);

    public void OnShowDialog_SetText(string? _LevelItemImage, int _CurrentLevel, string _LevelState, string _LevelDescription)
    {
        Close_Button.Owner.Active = true;
        Level_Item_Image.Sprite = _LevelItemImage;
        Level_Value_Txt.Value = (_CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        Level_Description_Txt.Value = _LevelDescription;
        Level_State_Txt.Value = _LevelState;
        Close_Button.RemoveAllListeners();
        Close_Button.AddListener(Hide);
        Show();
    }

    public bool IsShown => Dialog_Object.Active;

    public void Show()
    {
        Dialog_Object.Active = true;
        if (Close_Button_Menu != null) Close_Button_Menu.Active = false;
        Seat.Open();
    }

    public void Hide()
    {
        Dialog_Object.Active = false;
        if (Close_Button_Menu != null) Close_Button_Menu.Active = true;
        Seat.Closed();
    }
}
