namespace Kestrow.Core;

/// <summary>
/// Entry points of the field features (water pump, sun, tiller, silo) that the start-up, the unlock step
/// and pausing call. They do nothing until those features are built, each in its own file.
/// </summary>
public sealed partial class GameManager
{
    public void Water_Pump_Manager(int state) { }
    public void Sun_Manager(int state) { }
    public void Tiller_Collect_Manager(int state) { }
    public void Siloo_Offline_Collect_Manager(int state) { }
    public void Sillo_TimeManager(int state) { }

    public System.Collections.IEnumerator Sun_Activate_Timer() { yield break; }
    public System.Collections.IEnumerator Siloo_Start_Check() { yield break; }
}
