namespace Kestrow.Platform;

/// <summary>Swept trigger contacts between moving circles and still circles or boxes.</summary>
internal static class TriggerSystem
{
    [ThreadStatic] private static List<Collider2D>? _buffer;
    [ThreadStatic] private static List<(float Along, Collider2D Other)>? _entered;

    public static void Step(Scene scene)
    {
        if (!AnyMoverInPlay(scene)) return;
        // Handlers may add or destroy colliders; iterate over this frame's set.
        var colliders = _buffer ??= new List<Collider2D>();
        var entered = _entered ??= new List<(float, Collider2D)>();
        colliders.Clear();
        colliders.AddRange(scene.Colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var mover = colliders[i];
            if (!mover.Moving) continue;
            if (!mover.Enabled || !mover.Owner.ActiveInHierarchy) { mover.ResetPath(); continue; }
            var to = mover.Center;
            var from = mover.HasPrevious ? mover.PreviousCenter : to;
            var radius = mover.WorldRadius();
            entered.Clear();
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other == mover || other.Moving) continue;
                bool live = other.Enabled && other.Owner.ActiveInHierarchy;
                // Entered when the path crosses it and the last frame did not end inside it;
                // the contact lasts only while a frame ends inside.
                if (live && !mover.Touching.Contains(other) && Hits(from, to, radius, other))
                    entered.Add((Along(from, to, other.Center), other));
                if (live && Hits(to, to, radius, other)) mover.Touching.Add(other);
                else mover.Touching.Remove(other);
            }
            mover.PreviousCenter = to;
            mover.HasPrevious = true;
            // Handle the entries in the order the path reaches them.
            if (entered.Count > 1) entered.Sort((a, b) => a.Along.CompareTo(b.Along));
            foreach (var (_, other) in entered) Notify(mover, other);
        }
    }

    // A mover put away (the blade between swipes) starts a fresh path when it comes back. Whether one is in play can
    // only change with the hierarchy or a collider switched on or off.
    private static bool AnyMoverInPlay(Scene scene)
    {
        if (scene.MoversSeenAtHierarchy == scene.HierarchyVersion && scene.MoversSeenAtColliders == scene.ColliderVersion)
            return scene.MoverInPlay;
        scene.MoversSeenAtHierarchy = scene.HierarchyVersion;
        scene.MoversSeenAtColliders = scene.ColliderVersion;
        var any = false;
        var movers = scene.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (m.Enabled && m.Owner.ActiveInHierarchy) any = true;
            else if (m.HasPrevious || m.Touching.Count > 0) m.ResetPath();
        }
        return scene.MoverInPlay = any;
    }

    /// <summary>How far along the segment a-b the point p is nearest, 0 to 1.</summary>
    private static float Along(Vec2 a, Vec2 b, Vec2 p)
    {
        var ab = b - a;
        var len2 = Vec2.Dot(ab, ab);
        return len2 <= 0 ? 0 : Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0, 1);
    }

    private static void Notify(Collider2D mover, Collider2D other)
    {
        foreach (var h in mover.Owner.GetAll<ITriggerHandler>()) h.OnTriggerEnter2D(mover, other);
        foreach (var h in other.Owner.GetAll<ITriggerHandler>()) h.OnTriggerEnter2D(other, mover);
    }

    internal static bool Hits(Vec2 from, Vec2 to, float radius, Collider2D other)
    {
        if (other.Shape == ColliderShape.Circle)
            return DistanceToSegment(other.Center, from, to) <= radius + other.WorldRadius();
        var box = other.WorldBox();
        var grown = new Rect(box.X - radius, box.Y - radius, box.Width + 2 * radius, box.Height + 2 * radius);
        return SegmentHitsRect(from, to, grown);
    }

    internal static float DistanceToSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        var len2 = Vec2.Dot(ab, ab);
        var t = len2 <= 0 ? 0 : Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0, 1);
        return (p - (a + ab * t)).Length;
    }

    /// <summary>Slab test of the segment a-b against a rectangle.</summary>
    internal static bool SegmentHitsRect(Vec2 a, Vec2 b, Rect r)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        return Clip(-d.X, a.X - r.X, ref t0, ref t1) && Clip(d.X, r.Right - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - r.Y, ref t0, ref t1) && Clip(d.Y, r.Bottom - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0) return q >= 0;
        var t = q / p;
        if (p < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
        else { if (t < t0) return false; if (t < t1) t1 = t; }
        return true;
    }
}
