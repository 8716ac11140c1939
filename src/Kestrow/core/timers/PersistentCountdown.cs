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
/// store, the remaining time is recomputed from the clock at scene start and counted down by frame time
/// while the game runs; when it runs out with the feature's flag set, the finish runs exactly once.
/// </summary>
public sealed class PersistentCountdown : Behaviour
{
    public PersistentCountdown(CountdownSettings settings) { Settings = settings; }

    public CountdownSettings Settings { get; }
    public float MaxTime;
    public float Timer = -1;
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

    public override void Start() => SceneStart();

    public override void Update() => FrameStep(DeltaTime);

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

    public void FrameStep(float frameTime)
    {
        if (Timer >= 0)
        {
            Timer -= frameTime;
            var text = Timer_GetClock();
            if (!ReferenceEquals(text, _displayed)) { _displayed = text; Display?.Invoke(text); }
            return;
        }
        if (!Settings.IsRunning(Store)) return;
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
        var whole = (int)Timer;
        if (whole != _shownWholeSeconds || _playTime.Length == 0)
        {
            _shownWholeSeconds = whole;
            _playTime = NumberFormat.CountdownText(Timer);
        }
        return _playTime;
    }

    private int _shownWholeSeconds = int.MinValue;
    private string? _displayed;
}
