using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>The station's side of the action dispatcher: its tap, its purchase button and the blade's contact.</summary>
public sealed partial class StationManager : ITriggerHandler
{
    /// <summary>This station's crop choices in the crop window, by crop id.</summary>
    public SceneObject[] UI_Choose_Crops = Array.Empty<SceneObject>();

    /// <summary>A tap on the plot. The blade has already handled it when the same touch began on it.</summary>
    public void OnPlotTapped()
    {
        if (GManager.TouchController_Script.HandledThisTouch(Station_Id)) return;
        GManager.Choose_Fruit_Window(Station_Id);
    }

    /// <summary>The purchase button of a plot not bought yet.</summary>
    public void Choose_Fruit_Window_Plus()
    {
        if (!IsBought) GManager.Choose_Fruit_Window(Station_Id);
    }

    /// <summary>The blade entered the plot: a bought station is handled as a tap, an empty plot ignores it.</summary>
    public void OnTriggerEnter2D(Collider2D self, Collider2D other)
    {
        if (!other.Moving || !IsBought) return;
        GManager.TouchController_Script.Handled(Station_Id);
        GManager.Choose_Fruit_Window(Station_Id);
    }
}
