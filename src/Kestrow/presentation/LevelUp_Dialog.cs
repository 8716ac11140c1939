using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The level-up panel: the new level, its reward picture and a collect button. Swipes stop while it is up.</summary>
public sealed class LevelUp_Dialog : Behaviour
{
    public GameManager GManager_Script = null!;
    public SceneObject Dialog_Object = null!;
    public Animator Dialog_Animator = null!;
    public SceneObject LevelUp_Effect = null!;
    public Text Level_Value_Txt = null!;
    public Button Colllect_Btn = null!;
    public Image Level_Riward_Img = null!;
    /// <summary>The panel's place on the menu stack; Esc collects, as the button does.</summary>
    public MenuEntry Seat = null!;

    [ThreadStatic] private static LevelUp_Dialog? _instance;

    public static LevelUp_Dialog? Instance() => SceneSingleton.Find(ref _instance);

    public void On_LevelUp_Dialog_SetText(Action action, string? _LevelRiwardImage, string _CurrentLevel)
    {
        Level_Value_Txt.Value = _CurrentLevel;
        Level_Riward_Img.Sprite = _LevelRiwardImage;
        Colllect_Btn.RemoveAllListeners();
        Colllect_Btn.AddListener(action);
        Show();
    }

    public bool IsShown => Dialog_Animator.GetBool("IsLevelUp");

    public void Show()
    {
        Dialog_Animator.SetBool("IsLevelUp", true);
        LevelUp_Effect.Active = true;
        GManager_Script.TouchController_Script.CantCollect = true;
        Seat.Open();
    }

    public void Hide()
    {
        Dialog_Animator.SetBool("IsLevelUp", false);
        LevelUp_Effect.Active = false;
        GManager_Script.TouchController_Script.CantCollect = false;
        Seat.Closed();
    }
}
