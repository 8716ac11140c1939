/*
 * Immutable value types for canvas geometry and colour, whose operations return new values. Record
 * equality compares components exactly, without tolerance, and SceneObject's setters rely on it to
 * skip unchanged values.
 */
namespace Kestrow.Platform;

/// <summary>A 2D vector on the virtual canvas (1920x1080, y down).</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float k) => new(a.X * k, a.Y * k);
    public static Vec2 operator *(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vec2 operator /(Vec2 a, float k) => new(a.X / k, a.Y / k);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// Does not clamp t, so OutBack can pass the target: from 0 to 100, t = 1.088 gives 108.8.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public override string ToString() => FormattableString.Invariant($"({X}, {Y})");
}

/// <summary>An axis-aligned rectangle on the canvas.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vec2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;
    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>Whether the two share some area (touching edges do not count).</summary>
    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}

/// <summary>An RGBA colour, 0-255 per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// Scales the present alpha instead of replacing it: A = 200 with 0.5 gives 100. The clamp
    /// stops results above 255 from wrapping in the byte cast.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };
    /// <summary>
    /// Red is in the high byte of the low 24 bits: 0xFF8000 gives 255, 128, 0. Higher bits are
    /// dropped, so alpha comes only from a.
    /// </summary>
    public static Color Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}
