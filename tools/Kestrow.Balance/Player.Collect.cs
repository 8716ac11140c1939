namespace Kestrow.Balance;

// The field: a swipe through every plot whose yield waits, every couple of seconds.
internal sealed partial class Player
{
    private readonly List<int> _ready = new();

    private bool Collect()
    {
        var gm = Gm;
        if (_farm.Now - _lastSwipe < SwipeEvery || gm.Menus.AnyMenuOpen || gm.IsUpgradeMode || gm.IsSellMode) return false;
        _ready.Clear();
        foreach (var i in Serpentine)
            if (Bought(i) && !gm.STation_MG[i].IsCollected) _ready.Add(i);
        if (_ready.Count == 0) return false;
        _lastSwipe = _farm.Now;
        Swipe(_ready);
        _report.Count("swipe");
        for (int k = 0; k < _ready.Count; k++) _report.Count("plot collected");
        return true;
    }
}
