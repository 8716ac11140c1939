using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>What makes one persistent countdown different from the others.</summary>
public sealed class CountdownSettings
{
    public required string Name { get; init; }
    /// <summary>Key of the stored start date-time.</summary>
    public required string StartKey { get; init; }
    /// <summary>Key of the stored duration in seconds (float).</summary>
    public required string DurationKey { get; init; }
    /// <summary>The feature's running flag.</summary>
    public required Func<IKeyValueStore, bool> IsRunning { get; init; }
    /// <summary>Clears the running flag (a bool set false, or an int deleted).</summary>
    public required Action<IKeyValueStore> ClearRunning { get; init; }
    /// <summary>AddTime stores the time as the new duration instead of adding to it.</summary>
    public bool AddReplacesDuration { get; init; }
    public required string FinishedLog { get; init; }
}

/// <summary>
/// The countdown pattern shared by the timed features: the duration and wall-clock start live in the
/// store, the remaining time is recomputed from the clock at scene start and counted down by game time
/// while the game runs; when it runs out with the feature's flag set, the finish runs exactly once.
/// Between changes of its shown second it sleeps; run out, it sleeps until it is set again.
/// </summary>
public sealed class PersistentCountdown : Behaviour
{
    public PersistentCountdown(CountdownSettings settings) { Settings = settings; }

    public CountdownSettings Settings { get; }
    public float MaxTime;
    public string _playTime = "";
    /// <summary>The availability flag (IsWaterCanFull, IsTillerCan_Collect, IsBooster_CanAdView, ...).</summary>
    public bool Available;
    /// <summary>Where the countdown is shown; null shows it nowhere.</summary>
    public Action<string>? Display;
    /// <summary>The instance's own finish steps, after the common ones.</summary>
    public Action? Finished;
    /// <summary>Runs at the end of the scene start (the booster and blade refresh their buttons there).</summary>
    public Action? AfterSceneStart;

    /// <summary>Key of the stored start date-time.</summary>
    public string SavePrefs => Settings.StartKey;
    /// <summary>Key of the stored duration.</summary>
    public string TimerSave_Prefs => Settings.DurationKey;

    /// <summary>
    /// Seconds left. While counting it falls with game time, read at any moment; it stops at the first value below
    /// zero, as a timer stepped frame by frame would.
    /// </summary>
    public float Timer
    {
        get => _counting ? _left - (float)(Host.Time.GameTime - _countingSince) : _left;
        set
        {
            _left = value;
            _counting = value >= 0;
            if (_counting) _countingSince = Host.Time.GameTime;
            // Its shown second, or whether it ran out, is to be looked at again.
            Wake();
        }
    }

    public override void Start() => SceneStart();

    public override void Update()
    {
        if (_counting)
        {
            var left = Timer;
            if (left >= 0)
            {
                Show();
                // The text changes when the time falls below its whole second.
                SleepFor(left - MathF.Floor(left));
                return;
            }
            _left = left;
            _counting = false;
            Show();
            // The flag is looked at in the next frame, as it always was.
            return;
        }
        if (!Settings.IsRunning(Store))
        {
            Sleep();
            return;
        }
        Finish();
    }

    private LocalTimeManager Clock
        => LocalTimeManager.instance ?? throw new InvalidOperationException("the scene has no LocalTimeManager");

    /// <summary>Restores the remaining time from the wall clock.</summary>
    public void SceneStart()
    {
        var duration = Store.GetFloat(Settings.DurationKey);
        MaxTime = duration;
        Clock.SaveLocation = Settings.StartKey;
        var elapsed = Clock.CheckDate();
        Timer = duration - elapsed;
        if (MaxTime > Timer) Available = true;
        AfterSceneStart?.Invoke();
    }

    private void Show()
    {
        var text = Timer_GetClock();
        if (!ReferenceEquals(text, _displayed)) { _displayed = text; Display?.Invoke(text); }
    }

    private void Finish()
    {
        Settings.ClearRunning(Store);
        Available = false;
        Store.SetFloat(Settings.DurationKey, 0);
        Log.Info(Settings.FinishedLog);
        Finished?.Invoke();
    }

    public void AddTime(float time)
    {
        var duration = Settings.AddReplacesDuration ? time : Store.GetFloat(Settings.DurationKey) + time;
        Store.SetFloat(Settings.DurationKey, duration);
        MaxTime = duration;
    }

    public void SaveTime() => ResetClock();

    public void ResetClock()
    {
        Clock.SaveLocation = Settings.StartKey;
        Clock.SaveData();
        Timer = Store.GetFloat(Settings.DurationKey) - Clock.CheckDate();
    }

    public string Timer_GetClock()
    {
        // The text only changes once a second; don't build a new string every frame.
        var left = Timer;
        var whole = (int)left;
        if (whole != _shownWholeSeconds || _playTime.Length == 0)
        {
            _shownWholeSeconds = whole;
            _playTime = NumberFormat.CountdownText(left);
        }
        return _playTime;
    }

    private int _shownWholeSeconds = int.MinValue;
    private string? _displayed;
    private float _left = -1;
    private bool _counting;
    private double _countingSince;
}
