namespace Kestrow.Platform;

/// <summary>
/// A ribbon left behind a moving point: canvas positions stamped with the real time they were added.
/// A point lives Lifetime seconds; the renderer draws the ribbon from the newest point (full Width, Color)
/// to the oldest (tapering towards EndColor). Points are kept in canvas coordinates, so the ribbon stays
/// where it was drawn whatever its object does.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public readonly record struct Point(Vec2 Position, double Time);

    private readonly List<Point> _points = new();

    public float Width { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    /// <summary>Colour at the tail; the ribbon blends into it along its length.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Seconds a point stays.</summary>
    public float Lifetime { get; set; } = 0.25f;
    /// <summary>A point closer than this to the last one only moves the last one (a resting finger adds nothing).</summary>
    public float MinVertexDistance { get; set; } = 3;
    /// <summary>A soft halo twice as wide, drawn under the ribbon.</summary>
    public bool Glow { get; set; } = true;
    /// <summary>False: new points are ignored; the ribbon already drawn fades as usual.</summary>
    public bool Emitting { get; set; } = true;

    public IReadOnlyList<Point> Points => _points;

    /// <summary>Real seconds since the host started, the clock the points are stamped with.</summary>
    public double Now => IsAttached && Owner.Scene != null ? Host.Time.RealTime : 0;

    /// <summary>How far through its life a point is, 0 (new) to 1 (about to go).</summary>
    public float AgeOf(int index)
        => Lifetime <= 0 ? 1 : (float)Math.Clamp((Now - _points[index].Time) / Lifetime, 0, 1);

    public void AddPoint(Vec2 position)
    {
        if (!Emitting || !Enabled) return;
        var now = Now;
        if (_points.Count > 0 && (position - _points[^1].Position).Length < MinVertexDistance)
        {
            // Keep the ribbon's head on the finger without piling up points.
            if (_points.Count > 1) _points[^1] = new Point(position, now);
            return;
        }
        _points.Add(new Point(position, now));
    }

    public void Clear() => _points.Clear();

    public override void Update()
    {
        var now = Now;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > Lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
    }
}
