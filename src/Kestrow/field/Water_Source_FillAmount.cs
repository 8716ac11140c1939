using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>
/// The pump's water tank: it fills up when the pump starts, then empties with the time the pump has left.
/// </summary>
public sealed class Water_Source_FillAmount : Behaviour
{
    public const int FillSteps = 50;

    /// <summary>The pump's countdown; its availability flag says the tank follows the time left.</summary>
    public PersistentCountdown WPTC_Script = null!;
    /// <summary>The tank on the farm, filled from the bottom.</summary>
    public Image FillAmout_Image = null!;
    /// <summary>The same water in the pump's menu.</summary>
    public FillBar Fill_Up_Slider = null!;

    private Routine? _fill;
    private bool _filling;

    /// <summary>Plays the tank's filling once, then hands it to the countdown.</summary>
    public void Fill_Water_Source()
    {
        // The pump starts (or gets more time): the tank follows it again.
        Wake();
        StopRoutine(_fill);
        _fill = StartRoutine(Fill_Water());
    }

    public IEnumerator Fill_Water()
    {
        // The countdown would draw over the filling every frame while it still held the tank.
        WPTC_Script.Available = false;
        _filling = true;
        for (int x = 0; x <= FillSteps; x++)
        {
            Fill_Value_Change(x, FillSteps);
            yield return Wait.Seconds(0.01f);
        }
        WPTC_Script.Available = true;
        _filling = false;
    }

    public override void LateUpdate()
    {
        var pump = WPTC_Script;
        if (pump.Available) Fill_Value_Change(pump.Timer, pump.MaxTime);
        else if (_filling) return;
        // The pump's time is over: the tank stays as it is until the pump starts again.
        if (pump.Timer < 0) Sleep();
    }

    /// <summary>Shows v out of max; a run of no length shows an empty tank.</summary>
    public void Fill_Value_Change(float Current_Value, float Max_Value)
    {
        var fraction = Max_Value > 0 ? Math.Clamp(Current_Value / Max_Value, 0, 1) : 0;
        FillAmout_Image.FillAmount = fraction;
        Fill_Up_Slider.Value = fraction;
    }
}
