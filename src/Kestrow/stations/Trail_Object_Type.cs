using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// What one swipe's trail object carries: the plain ribbon, and one special effect per legendary blade.
/// The blade feeds its position to whichever of them is switched on.
/// </summary>
public sealed class Trail_Object_Type : Behaviour
{
    /// <summary>Special trail effects by legendary blade id.</summary>
    public SceneObject[] LegendaryItems = Array.Empty<SceneObject>();
    /// <summary>The plain trail.</summary>
    public TrailRenderer CurrentTrialRenderer = null!;

    /// <summary>Adds the blade's position to every ribbon of this trail that is shown and on.</summary>
    public void AddPoint(Vec2 position)
    {
        if (CurrentTrialRenderer.Enabled) CurrentTrialRenderer.AddPoint(position);
        foreach (var item in LegendaryItems)
        {
            if (!item.Active) continue;
            foreach (var ribbon in item.GetAll<TrailRenderer>()) ribbon.AddPoint(position);
        }
    }
}
