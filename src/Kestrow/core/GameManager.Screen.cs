using System.Collections;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Core;

/// <summary>Screen switches of the controller: scenery behind full-screen menus and the profile fades.</summary>
public sealed partial class GameManager
{
    public SceneObject Enveronment_Canvas = null!;
    /// <summary>The screens over the farm; every menu opens and closes through it.</summary>
    public MenuStack Menus = null!;
    public CanvasGroup? Profile_CanvasGroup, Profile_States_CanvasGroup;

    /// <summary>True hides the scenery while a full-screen menu covers it; false shows it again.</summary>
    public void OptimizeModeManager(bool State)
    {
        Enveronment_Canvas.Active = !State;
        foreach (var station in STation_MG)
        {
            station.LevelUP_Object.Active = !State;
            station.Crops_Station.Active = !State;
        }
    }

    /// <summary>
    /// Fades the profile panels: 1 the profile, 2 its states panel, 0 both. They take touches only once
    /// fully opaque.
    /// </summary>
    public IEnumerator Profile_FadeTo(float targetOpacity, float duration, int ProfileAndState)
    {
        var groups = ProfileAndState switch
        {
            0 => new[] { Profile_CanvasGroup, Profile_States_CanvasGroup },
            1 => new[] { Profile_CanvasGroup },
            2 => new[] { Profile_States_CanvasGroup },
            _ => Array.Empty<CanvasGroup?>(),
        };
        if (groups.Length == 0 || Profile_CanvasGroup == null) yield break;
        var start = Profile_CanvasGroup.Alpha;
        var interactable = targetOpacity == 1;
        foreach (var g in groups)
            if (g != null) g.Interactable = g.BlocksRaycasts = interactable;
        float t = 0;
        while (t < duration)
        {
            t += DeltaTime;
            var alpha = start + (targetOpacity - start) * Math.Clamp(t / duration, 0, 1);
            foreach (var g in groups)
                if (g != null) g.Alpha = alpha;
            yield return null;
        }
        if (duration <= 0)
            foreach (var g in groups)
                if (g != null) g.Alpha = targetOpacity;
    }
}
