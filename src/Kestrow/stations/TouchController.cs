using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// The blade: while exactly one finger is down it follows it with a trail, and its small trigger circle
/// handles every bought plot it enters as a tap (collect, buy the upgrade step, or sell). Menus suspend it
/// through <see cref="CantCollect"/>.
/// </summary>
public sealed class TouchController : Behaviour
{
    public GameManager GManager = null!;

    /// <summary>True: swipes neither start nor move the blade.</summary>
    public bool CantCollect;
    public bool isCutting;

    public Template TrailPrefab = null!;
    public SceneObject? CurrentTrail;
    public List<SceneObject> CurrentTrailsList = new();

    // Set by the legendary blade.
    public bool Islegendary;
    public int legendary_Id;
    /// <summary>Blade tint per legendary blade.</summary>
    public Color[] Legendary_Color = Array.Empty<Color>();

    private Collider2D _circle = null!;
    private Image _sprite = null!;
    private Vec2 _touch;
    // Plots the blade handled during the current touch, so that the tap of the same touch does not repeat them.
    private readonly bool[] _handled = new bool[Keys.StationCount];

    public override void Start()
    {
        _circle = Owner.Require<Collider2D>();
        _sprite = Owner.Require<Image>();
        _circle.Enabled = false;
        _sprite.Enabled = false;
    }

    /// <summary>The touch step.</summary>
    public override void Update()
    {
        var touches = Host.Input.Touches;
        if (touches.Count != 1) return;
        var touch = touches[0];
        _touch = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            Array.Clear(_handled);
            // A press on a button or panel belongs to that element; the field's own plots are fair game.
            if (!BeganOnScreenElement(touch)) StartCut();
        }
        else if (touch.Phase == TouchPhase.Ended) StopCut();
        if (isCutting) UpdateCut();
    }

    public void StartCut()
    {
        if (CantCollect) return;
        CurrentTrail = Host.Instantiate(TrailPrefab, Owner);
        CurrentTrailsList.Add(CurrentTrail);
        isCutting = true;
        // A new touch starts where the finger is, never swept from where the last one ended.
        Owner.SetWorldCenter(_touch);
        _circle.ResetPath();
        _circle.Enabled = true;
        _sprite.Enabled = true;
        Check_legedary_Item();
    }

    public void UpdateCut()
    {
        if (CantCollect) return;
        Owner.SetWorldCenter(_touch);
        CurrentTrail?.Get<Trail_Object_Type>()?.AddPoint(_touch);
    }

    public void StopCut()
    {
        isCutting = false;
        foreach (var trail in CurrentTrailsList) Host.Destroy(trail);
        CurrentTrailsList.Clear();
        CurrentTrail = null;
        _circle.Enabled = false;
        _sprite.Enabled = false;
    }

    /// <summary>Dresses the current trail for the active blade: a legendary effect in its colour, or the plain ribbon.</summary>
    public void Check_legedary_Item()
    {
        var trail = CurrentTrail?.Get<Trail_Object_Type>();
        if (Islegendary)
        {
            if (trail != null) foreach (var item in trail.LegendaryItems) item.Active = false;
            _sprite.Color = legendary_Id >= 0 && legendary_Id < Legendary_Color.Length ? Legendary_Color[legendary_Id] : Color.White;
            if (trail == null) return;
            if (legendary_Id >= 0 && legendary_Id < trail.LegendaryItems.Length) trail.LegendaryItems[legendary_Id].Active = true;
            trail.CurrentTrialRenderer.Enabled = false;
        }
        else
        {
            _sprite.Color = Color.White;
            if (trail == null) return;
            foreach (var item in trail.LegendaryItems) item.Active = false;
            trail.CurrentTrialRenderer.Enabled = true;
        }
    }

    public void CanCollect(bool Can) => CantCollect = !Can;

    /// <summary>Starts a cut that the game moves itself (the keyboard's sweep), as a finger landing at <paramref name="at"/>.</summary>
    public void BeginSweep(Vec2 at)
    {
        Array.Clear(_handled);
        _touch = at;
        StartCut();
    }

    /// <summary>Moves the game's own cut on to <paramref name="at"/>.</summary>
    public void SweepTo(Vec2 at)
    {
        _touch = at;
        if (isCutting) UpdateCut();
    }

    /// <summary>The blade reached a bought plot during this touch.</summary>
    public void Handled(int stationId)
    {
        if (stationId >= 0 && stationId < _handled.Length) _handled[stationId] = true;
    }

    /// <summary>Whether the blade already handled this plot during the current (or just ended) touch.</summary>
    public bool HandledThisTouch(int stationId) => stationId >= 0 && stationId < _handled.Length && _handled[stationId];

    private bool BeganOnScreenElement(Touch touch)
    {
        if (touch.Id != 0 || !Host.PointerOverUi) return false;
        var hit = Host.HitTest(touch.Position);
        if (hit == null || !hit.IsAttached) return true;
        for (var o = hit.Owner; o != null; o = o.Parent)
            if (o.Get<StationManager>() != null) return false;
        return true;
    }
}
