using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The scene's one modal dialog: a message with OK, or accept and decline. Calls chain; every action
/// passed in ends by calling Hide(), the dialog never hides itself.
/// </summary>
public sealed class Dialog_Manager : Behaviour
{
    /// <summary>"OK", the caption of a one-button dialog.</summary>
    public const string OkText = "ﻪﺷﺎﺑ";

    public SceneObject Dialog_Object = null!;
    public CanvasGroup Dialog_CanvasGroup = null!;
    public Text Message_Text = null!;
    public Button Ok_Button = null!, Accept_Button = null!, Decline_Button = null!, Close_Button = null!;
    public Text Ok_BtnText = null!, Accept_Btn_Text = null!, Decline_BtnText = null!;
    /// <summary>The dialog's place on the menu stack: over every menu, Esc does what its corner button does.</summary>
    public MenuEntry Seat = null!;

    [ThreadStatic] private static Dialog_Manager? _instance;

    /// <summary>The scene's dialog, found and cached on first use.</summary>
    public static Dialog_Manager? Instance() => SceneSingleton.Find(ref _instance);

    public Dialog_Manager On_Ok_SetText(string _Message_Text, string _Ok_BtnText)
    {
        Accept_Button.Owner.Active = false;
        Decline_Button.Owner.Active = false;
        Ok_Button.Owner.Active = true;
        Message_Text.Value = _Message_Text;
        Ok_BtnText.Value = _Ok_BtnText;
        return this;
    }

    public Dialog_Manager OnOK(Action action)
    {
        Replace(Ok_Button, action);
        Replace(Close_Button, action);
        return this;
    }

    public Dialog_Manager On_Accept_Decline_SetText(string _Message_Text, string _Accept_Btn_Text, string _Decline_BtnText)
    {
        Accept_Button.Owner.Active = true;
        Decline_Button.Owner.Active = true;
        Ok_Button.Owner.Active = false;
        Message_Text.Value = _Message_Text;
        Accept_Btn_Text.Value = _Accept_Btn_Text;
        Decline_BtnText.Value = _Decline_BtnText;
        return this;
    }

    public Dialog_Manager OnAccept(Action action)
    {
        Replace(Accept_Button, action);
        return this;
    }

    public Dialog_Manager OnDecline(Action action)
    {
        Replace(Decline_Button, action);
        Replace(Close_Button, action);
        return this;
    }

    public void Show() => StartRoutine(FadeIn());

    public void Hide()
    {
        Dialog_CanvasGroup.Alpha = 1;
        Dialog_Object.Active = false;
        Seat.Closed();
    }

    public bool IsShown => Dialog_Object.Active;

    private IEnumerator FadeIn()
    {
        Dialog_CanvasGroup.Alpha = 0;
        Dialog_Object.Active = true;
        Seat.Open();
        while (Dialog_CanvasGroup.Alpha < 1)
        {
            Dialog_CanvasGroup.Alpha = Math.Min(1, Dialog_CanvasGroup.Alpha + 0.1f);
            yield return Wait.Seconds(0.015);
        }
    }

    private static void Replace(Button button, Action action)
    {
        button.RemoveAllListeners();
        button.AddListener(action);
    }
}
