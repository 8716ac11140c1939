using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Balance;

/// <summary>
/// The scripted player. Each turn it deals with whatever screen is up, follows the tutorial's pointer, collects its
/// rewards, does what the level mission asks, uses the timed helpers and their videos, sells when a sale pays, buys
/// what pays back soonest, and swipes the field. Everything goes through the screen: taps on what the game shows,
/// swipes over the plots, Esc for a menu left open.
/// </summary>
internal sealed partial class Player
{
    /// <summary>Seconds between two swipes over the field, as a player keeps an eye on the bubbles.</summary>
    public const double SwipeEvery = 2;
    /// <summary>Play time without a purchase or a collected reward that counts as stuck.</summary>
    public const double StuckAfter = 3600;
    /// <summary>Play time at one level that is reported as a stall.</summary>
    public const double StallAfter = 3 * 3600;
    /// <summary>A purchase that multiplies the farm's income by more than this is reported.</summary>
    public const double JumpLimit = 1000;

    private readonly Farm _farm;
    private readonly RunReport _report;
    private double _lastSwipe = double.NegativeInfinity;
    private int _levelSeen;
    private double _lastProgressWall, _lastProgressPlayed;
    private string _lastProgress = "start";
    // Actions tried without effect rest a while, so that the player does not tap the same thing every frame.
    private readonly Dictionary<string, double> _restUntil = new();
    private Screens _screens = null!;

    public Player(Farm farm, RunReport report, TextWriter? trace = null)
    {
        _farm = farm;
        _report = report;
        _trace = trace;
        _levelSeen = farm.Level;
    }

    /// <summary>Does only what the tutorial points at and collects the field: no other purchase, helper or video.</summary>
    public bool PointersOnly { get; init; }

    private GameManager Gm => _farm.Gm;
    private ShopManager Shop => _farm.Shop;
    private IKeyValueStore Store => _farm.Store;
    private double Coins => Store.GetDouble(Keys.Coin);
    private int Level => _farm.Level;

    /// <summary>One sitting: the game opens (or is already open at the first start), is played, and closes.</summary>
    public void Play(Session session, bool first)
    {
        if (!first) _farm.OpenAt(session.Start);
        _report.Starts++;
        _screens = Screens.Of(_farm);
        _farm.PickFrameRate();
        // The scene starts, and a moment later counts the time away.
        _farm.Wait(1);
        if (Tracing) Trace($"start {_report.Starts}: level {Level}, {Gm.Buyed_Station_Number} stations, income {GameManager.GetTextUnit(FarmIncome.PerSecond(Store))}/s");
        while (_farm.Now < session.End)
        {
            var frames = _farm.Frames;
            if (!Turn()) Idle();
            if (_farm.Frames == frames) _farm.Frame();
            Observe();
        }
        _farm.Close();
        ReadGameErrors();
    }

    /// <summary>The end of the run: a stretch still open counts up to now.</summary>
    public void Finish()
    {
        EndStuckStretch();
        if (Level < _farm.Profile.Max_Level) EndLevelStall();
        _report.FinalLevel = Level;
        _report.FinalIncome = FarmIncome.PerSecond(Store);
    }

    // One decision; false when there was nothing to do.
    private bool Turn()
    {
        if (!HandleScreens())
        {
            _screenTurns = 0;
            return OwnTurn();
        }
        // A screen the player's usual answers do not get past is reported, then Esc.
        if (++_screenTurns > ScreenTurnsLimit)
        {
            var problem = "the player could not leave the screen " + string.Join(",", Gm.Menus.OpenMenus.Concat(Gm.Menus.OpenModals));
            _report.GameErrors[problem] = _report.GameErrors.GetValueOrDefault(problem) + 1;
            _screenTurns = 0;
            Escape();
        }
        return true;
    }

    private const int ScreenTurnsLimit = 500;
    private int _screenTurns;

    private bool OwnTurn()
        => PointersOnly ? FollowTutorial() || Collect()
         : FollowTutorial() || CollectMissionRewards() || DoLevelMission() || UseHelpers() || SellWhenItPays()
           || Buy() || Collect();

    // Nothing to do: wait for the next swipe (or a moment).
    private void Idle()
    {
        var wait = Math.Clamp(_lastSwipe + SwipeEvery - _farm.Now, 0.2, SwipeEvery);
        _farm.Wait(wait);
    }

    // ---- What the player sees and records -------------------------------------------------------------------

    private void Observe()
    {
        var step = Store.GetBool(Kestrow.Progression.Game_FirstTutorial.IsGame_FirstTutorial_Complete)
            ? Kestrow.Progression.Game_FirstTutorial.Steps : Store.GetInt(Kestrow.Progression.Game_FirstTutorial.TMission_Index_Key);
        while (_report.TutorialSteps.Count < step) _report.TutorialSteps.Add(_farm.Now);
        var level = Level;
        if (level != _levelSeen)
        {
            var income = FarmIncome.PerSecond(Store);
            EndLevelStall();
            for (int l = _levelSeen + 1; l <= level; l++) _report.Levels.Add(new LevelReached(l, _farm.Now, _farm.Played, income));
            _levelSeen = level;
        }
    }

    // Over three hours of play at one level: a stall, up to now.
    private void EndLevelStall()
    {
        var last = _report.Levels.Count > 0 ? _report.Levels[^1] : null;
        var played = _farm.Played - (last?.PlayedSeconds ?? 0);
        if (played > StallAfter) _report.LevelStalls.Add(new LevelStall(_levelSeen, last?.Seconds ?? 0, _farm.Now, played));
    }

    /// <summary>Something was bought or a reward collected: the player is moving on.</summary>
    private void Progress(string what)
    {
        EndStuckStretch();
        _lastProgressWall = _farm.Now;
        _lastProgressPlayed = _farm.Played;
        _lastProgress = what;
        _report.Count(what);
    }

    // Over an hour of play since the last purchase or reward: a stuck stretch, up to now.
    private void EndStuckStretch()
    {
        var played = _farm.Played - _lastProgressPlayed;
        if (played <= StuckAfter) return;
        _report.Stuck.Add(new StuckStretch(_lastProgressWall, _farm.Now, played, Level, "after " + _lastProgress + "; " + Waiting()));
    }

    /// <summary>A purchase: counted as progress, and reported when it multiplied the income past the limit.</summary>
    private void Bought(string what, double incomeBefore)
    {
        var after = FarmIncome.PerSecond(Store);
        if (incomeBefore > 0)
        {
            var jump = new IncomeJump(_farm.Now, Level, what, incomeBefore, after);
            if (jump.Factor > (_report.BiggestJump?.Factor ?? 0)) _report.BiggestJump = jump;
            if (jump.Factor > JumpLimit) _report.IncomeJumps.Add(jump);
        }
        Progress(what);
    }

    private void ReadGameErrors()
    {
        foreach (var line in _farm.Game.Log.Lines)
        {
            // A behaviour that threw: the host logs it and goes on.
            var at = line.IndexOf(" failed in ", StringComparison.Ordinal);
            if (at < 0) continue;
            var first = line.Split('\n')[0];
            _report.GameErrors[first] = _report.GameErrors.GetValueOrDefault(first) + 1;
        }
        _farm.Game.Log.Clear();
    }

    // ---- Hands on the screen --------------------------------------------------------------------------------

    // Every tap, press and Esc, with the time, the screens up and the balance (--trace).
    private readonly TextWriter? _trace;
    private bool Tracing => _trace != null;

    private void Trace(string what)
    {
        _trace?.WriteLine($"{ReportWriter.Clock(_farm.Now)} [{string.Join(",", Gm.Menus.OpenMenus)}/{string.Join(",", Gm.Menus.OpenModals)}] L{Level} step {Store.GetInt(Kestrow.Progression.Game_FirstTutorial.TMission_Index_Key)} coins {GameManager.GetTextUnit(Coins)}: {what}");
    }

    /// <summary>A tap: press in one frame, release in the next.</summary>
    private void TapAt(Vec2 point)
    {
        if (Tracing) Trace($"tap {point.X:F0},{point.Y:F0} on {_farm.Host.HitTest(point)?.Owner.Path ?? "nothing"}");
        var input = _farm.Host.Input;
        input.PointerPosition = point;
        input.PointerDown = true;
        _farm.Frame();
        input.PointerDown = false;
        _farm.Frame();
    }

    /// <summary>
    /// Presses a button the screen shows: a tap on it where nothing covers it. A button of a scrolled list that lies out
    /// of its view is pressed as the player would after scrolling to it. False when the button is not there to press.
    /// </summary>
    private bool Press(Button? button)
    {
        if (button == null || !button.IsAttached || !button.Owner.ActiveInHierarchy || !button.Interactable) return false;
        var centre = button.Owner.WorldCenter;
        if (_farm.Host.HitTest(centre) == button)
        {
            TapAt(centre);
            return true;
        }
        if (!ScrolledOutOfView(button)) return false;
        Trace("press " + button.Owner.Path);
        _report.DirectPresses++;
        button.Click();
        _farm.Frame();
        return true;
    }

    // A button in a scroll view of the screen on top, which a swipe of that view would bring under the finger.
    private bool ScrolledOutOfView(Button button)
    {
        var menus = Gm.Menus;
        var top = (menus.TopModal ?? menus.Top)?.Root;
        var inScroll = false;
        var inTop = false;
        for (var o = button.Owner.Parent; o != null; o = o.Parent)
        {
            if (o.Get<ScrollRect>() != null) inScroll = true;
            if (o == top) inTop = true;
        }
        return inScroll && inTop;
    }

    private bool Press(SceneObject? o) => o != null && Press(o.Get<Button>());

    /// <summary>Esc: the top menu or dialog closes, as on the desktop.</summary>
    private void Escape()
    {
        Trace("Esc");
        _farm.Host.Input.PressKey("Escape");
        _farm.Frame();
        _farm.Wait(0.3);
    }

    /// <summary>One swipe through the centres of the given plots, a frame per stretch.</summary>
    private void Swipe(IReadOnlyList<int> stations)
    {
        if (stations.Count == 0) return;
        var input = _farm.Host.Input;
        input.PointerPosition = Gm.STation_MG[stations[0]].Owner.WorldCenter;
        input.PointerDown = true;
        _farm.Frame();
        for (int k = 1; k < stations.Count; k++)
        {
            input.PointerPosition = Gm.STation_MG[stations[k]].Owner.WorldCenter;
            _farm.Frame();
        }
        input.PointerDown = false;
        _farm.Frame();
    }

    private bool Resting(string action) => _restUntil.TryGetValue(action, out var until) && _farm.Now < until;

    private void Rest(string action, double seconds) => _restUntil[action] = _farm.Now + seconds;

    // The nine plots in the order a finger runs through them: along the top row, back along the middle, along the bottom.
    private static readonly int[] Serpentine = { 0, 1, 2, 5, 4, 3, 6, 7, 8 };
}
