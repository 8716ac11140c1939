using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>
/// The local network's video: a full-screen overlay with a countdown bar and a close button. Closing before the
/// end forfeits the reward; the countdown runs on real time, so a slowed game does not shorten it.
/// </summary>
public sealed class AdVideoScreen : Behaviour, IAdVideoScreen
{
    public static readonly string RewardEarned = RtlTextShaper.Shape("جایزه گرفتی! حالا ببند.");
    // "... seconds to the reward": the number is read first, at the right end.
    public static readonly string SecondsLeft = RtlTextShaper.Shape("ثانیه تا جایزه") + " ";

    public Text Countdown_Text = null!;
    public Image Progress_Image = null!;
    public Button Close_Btn = null!;
    /// <summary>The video's place on the menu stack: over everything; Esc closes it as its button does.</summary>
    public MenuEntry Seat = null!;

    private float _length, _left;
    private bool _playing, _watched;
    private Action? _onWatched, _onClosed;
    private int _shownSeconds = -1;

    public bool Playing => _playing;
    public float SecondsRemaining => Math.Max(0, _left);

    public void Play(float seconds, Action onOpened, Action onWatched, Action onClosed)
    {
        if (_playing) Close();
        _length = Math.Max(0.01f, seconds);
        _left = _length;
        _watched = false;
        _onWatched = onWatched;
        _onClosed = onClosed;
        _playing = true;
        _shownSeconds = -1;
        Owner.Active = true;
        Seat.Open();
        Close_Btn.RemoveAllListeners();
        Close_Btn.AddListener(Close);
        Show();
        onOpened();
    }

    public override void Update()
    {
        if (!_playing) return;
        if (_watched) return;
        _left -= Host.Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _watched = true;
            _onWatched?.Invoke();
        }
        Show();
    }

    /// <summary>The close button: ends the video, watched or not.</summary>
    public void Close()
    {
        if (!_playing) return;
        _playing = false;
        Owner.Active = false;
        Seat.Closed();
        var closed = _onClosed;
        _onWatched = _onClosed = null;
        closed?.Invoke();
    }

    private void Show()
    {
        Progress_Image.FillAmount = 1 - _left / _length;
        if (_watched)
        {
            Countdown_Text.Value = RewardEarned;
            return;
        }
        var whole = (int)Math.Ceiling(_left);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Countdown_Text.Value = SecondsLeft + whole.ToString(CultureInfo.InvariantCulture);
    }
}
