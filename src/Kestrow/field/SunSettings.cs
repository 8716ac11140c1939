namespace Kestrow.Field;

/// <summary>Sun mode: how long a sunny period lasts and how long the sun rests after the scene starts.</summary>
public sealed record SunSettings
{
    /// <summary>Seconds of a sun period, in which every collection also feeds the pile that pays double.</summary>
    public int Timer_Value { get; init; } = 45;
    /// <summary>Seconds the sun rests before it is offered; each sun period adds 16 for the rest of the session.</summary>
    public int TempActiveTime { get; init; } = 60;

    internal void Validate(Action<bool, string, string> require)
    {
        require(Timer_Value is >= 1 and <= 3600, "sun.timer_Value", "must lie between 1 s and an hour");
        require(TempActiveTime is >= 0 and <= 86400, "sun.tempActiveTime", "must lie between 0 and a day");
    }
}
