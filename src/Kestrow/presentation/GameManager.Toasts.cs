using Kestrow.Presentation;

namespace Kestrow.Core;

// A burst of news (a big purchase, several rewards at once) must not cover the field: a few toasts show at a
// time and the rest wait, in order, for a free place. Each shown toast still lives its own 2.8 s.
public sealed partial class GameManager
{
    public const int MaxToastsShown = 3;

    private readonly Queue<WaitingToast> _waitingToasts = new();
    private int _toastsShown;

    /// <summary>Toasts raised but not shown yet.</summary>
    public int WaitingToastCount => _waitingToasts.Count;

    private readonly record struct WaitingToast(bool Custom, int Mode, int StationId, int CropId, string Text);

    private void QueueToast(WaitingToast toast)
    {
        _waitingToasts.Enqueue(toast);
        ShowWaitingToasts();
    }

    /// <summary>A shown toast is gone: its place goes to the next waiting one.</summary>
    internal void ToastGone()
    {
        if (_toastsShown > 0) _toastsShown--;
        ShowWaitingToasts();
    }

    private void ShowWaitingToasts()
    {
        while (_toastsShown < MaxToastsShown && _waitingToasts.TryDequeue(out var toast))
        {
            var manager = Host.Instantiate(Notification_Prefab, Notification_Parent).Require<NotificationManager>();
            manager.GManager = this;
            _toastsShown++;
            Current_Notification = manager;
            if (toast.Custom)
            {
                manager.ShowCustomNoti(toast.StationId, toast.CropId, toast.Text);
                continue;
            }
            SoundM_Script.NotificationBtn_Play();
            manager.ShowActionNoti(toast.Mode, toast.StationId, toast.Text);
        }
    }
}
