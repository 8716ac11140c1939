namespace Kestrow.Core;

/// <summary>
/// Entry points of the field features (water pump, sun, tiller) that the unlock step refreshes.
/// They do nothing until those features are built, each in its own file.
/// </summary>
public sealed partial class GameManager
{
    public void Water_Pump_Manager(int state) { }
    public void Sun_Manager(int state) { }
    public void Tiller_Collect_Manager(int state) { }
}
