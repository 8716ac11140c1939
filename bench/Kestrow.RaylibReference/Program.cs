using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick of the frame benchmark: the plainest raylib program that shows what the game shows. A
// 1920x1080 canvas texture scaled into a 1280x720 window at 60 fps, with as many sprites, panels and labels
// as the game drew in its measured frame (the benchmark passes the counts), an opaque backdrop over the
// whole canvas, one font (ASCII, with mipmaps, as labels are drawn smaller than the atlas) and the sprites
// it draws. It prints the same "first frame after" and "mark" lines as the game's log.
var since = Stopwatch.StartNew();
var o = ReferenceOptions.Parse(args);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "reference");
Raylib.SetTargetFPS(60);
var canvas = Raylib.LoadRenderTexture(1920, 1080);
Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

var font = Raylib.LoadFontEx(Path.Combine(o.Assets, "fonts", "Vazirmatn-Regular.ttf"), 72, null, 0);
Raylib.GenTextureMipmaps(ref font.Texture);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
var spriteFiles = Directory.GetFiles(Path.Combine(o.Assets, "sprites"), "*.png").Order(StringComparer.Ordinal)
    .Take(Math.Max(1, o.DistinctSprites)).ToArray();
var sprites = new Texture2D[spriteFiles.Length];
for (int i = 0; i < sprites.Length; i++)
{
    sprites[i] = Raylib.LoadTexture(spriteFiles[i]);
    Raylib.GenTextureMipmaps(ref sprites[i]);
    Raylib.SetTextureFilter(sprites[i], TextureFilter.Trilinear);
}
var glyphsPerLabel = o.Labels == 0 ? 0 : Math.Max(1, o.Glyphs / o.Labels);
var label = new string('8', glyphsPerLabel);

var sky = new Color(120, 190, 240, 255);
var meadow = new Color(120, 200, 90, 255);
var panel = new Color(255, 248, 230, 255);
var ink = new Color(60, 40, 30, 255);
for (long frame = 1; frame <= o.Frames; frame++)
{
    if (Raylib.WindowShouldClose()) break;
    var t = (float)(frame % 600) / 600;

    Raylib.BeginTextureMode(canvas);
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawRectangleGradientV(0, 0, 1920, 1080, sky, meadow);
    // A grid over the canvas, the way the farm spreads its panels, sprites and labels.
    for (int i = 0; i < o.Panels; i++)
    {
        var (x, y) = Spot(i, o.Panels, 200, 90);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, 200, 90), 0.3f, 8, panel);
    }
    for (int i = 0; i < o.Sprites; i++)
    {
        var (x, y) = Spot(i, o.Sprites, 96, 96);
        var tex = sprites[i % sprites.Length];
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, 96, 96), Vector2.Zero, 0, Color.White);
    }
    for (int i = 0; i < o.Labels; i++)
    {
        var (x, y) = Spot(i, o.Labels, 200, 40);
        // One label changes every frame, as the game's counters do.
        var text = i == 0 ? ((long)(frame * 1234567 % 100000000)).ToString(CultureInfo.InvariantCulture) : label;
        Raylib.DrawTextEx(font, text, new Vector2(x + 10 * t, y), 32, 0, ink);
    }
    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(18, 24, 20, 255));
    var scale = MathF.Min(Raylib.GetScreenWidth() / 1920f, Raylib.GetScreenHeight() / 1080f);
    var w = 1920 * scale;
    var h = 1080 * scale;
    var dst = new Rectangle((Raylib.GetScreenWidth() - w) / 2, (Raylib.GetScreenHeight() - h) / 2, w, h);
    Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 1920, -1080), dst, Vector2.Zero, 0, Color.White);
    Raylib.EndDrawing();

    if (frame == 1) Console.Error.WriteLine($"first frame after {since.ElapsedMilliseconds} ms");
    foreach (var (name, at) in o.Marks)
        if (at == frame) Console.Error.WriteLine($"mark {name} at frame {frame}");
}

foreach (var s in sprites) Raylib.UnloadTexture(s);
Raylib.UnloadFont(font);
Raylib.UnloadRenderTexture(canvas);
Raylib.CloseWindow();
return 0;

// The i-th of n places on a grid that covers the canvas.
static (float X, float Y) Spot(int i, int n, float w, float h)
{
    var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n * 16f / 9)));
    var rows = Math.Max(1, (n + columns - 1) / columns);
    var cx = 1920f / columns;
    var cy = 1080f / rows;
    return ((i % columns) * cx + (cx - w) / 2, (i / columns) * cy + (cy - h) / 2);
}

internal sealed class ReferenceOptions
{
    public string Assets { get; private set; } = "assets";
    public int Frames { get; private set; } = 600;
    public int Sprites { get; private set; } = 40;
    public int DistinctSprites { get; private set; } = 30;
    public int Panels { get; private set; } = 60;
    public int Labels { get; private set; } = 60;
    public int Glyphs { get; private set; } = 300;
    public List<(string Name, long Frame)> Marks { get; } = new();

    public static ReferenceOptions Parse(string[] args)
    {
        var o = new ReferenceOptions();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--assets": o.Assets = v; break;
                case "--frames": o.Frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--sprites": o.Sprites = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--distinct-sprites": o.DistinctSprites = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--panels": o.Panels = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--labels": o.Labels = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--glyphs": o.Glyphs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--mark":
                    var at = v.LastIndexOf('@');
                    o.Marks.Add((v[..at], long.Parse(v[(at + 1)..], CultureInfo.InvariantCulture)));
                    break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}
