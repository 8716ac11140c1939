using System.Collections.Concurrent;
using System.Diagnostics;
using Kestrow.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Sprite textures by name (assets/sprites/NAME.png, NAME may name a subfolder: "avatar/x"), with mipmaps for smooth
/// downscaling. A sprite drawn at half its file's size or smaller gets a texture of half the file's resolution, which
/// shows exactly the same there (see <see cref="HalfShowsTheSame"/>) in a quarter of the memory; drawn larger later,
/// it is loaded again whole. Those the first frame shows are decoded before it (<see cref="Preload"/>) and made
/// textures when first drawn, at the size they are drawn; sprites asked for ahead are decoded on a worker thread and
/// handed to the GPU a few per frame (<see cref="LoadAhead"/>), the others load on first use.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly string _folder;
    private readonly ILog _log;
    private readonly bool _wholeOnly;
    private readonly Dictionary<string, Entry> _textures = new();
    private readonly Dictionary<string, Image> _preloaded = new();
    // Textures replaced by their whole-resolution load: the frame's batch may still draw them.
    private readonly List<Texture2D> _retired = new();
    private readonly ConcurrentQueue<(string Name, Image Pixels)> _decoded = new();
    // The worker decodes only a few ahead of the uploads, which the frames' time budget paces: the avatar's ~300 layers
    // decoded at once would wait as 75 MB of pictures.
    private const int DecodedAhead = 16;
    private readonly SemaphoreSlim _room = new(DecodedAhead);
    private Task? _decoding;
    private volatile bool _disposed;

    /// <param name="wholeOnly">Every sprite at its file's resolution, loaded when first drawn (the check that halving and
    /// loading ahead change nothing).</param>
    public SpriteCache(string spritesFolder, ILog log, bool wholeOnly = false)
    {
        _folder = spritesFolder;
        _log = log;
        _wholeOnly = wholeOnly;
    }

    // A sprite's texture (Id 0: no such file), and whether it holds half of the file's resolution.
    private readonly record struct Entry(Texture2D Texture, bool Halved);

    /// <summary>Sprite textures loaded so far.</summary>
    public int Loaded { get; private set; }

    /// <summary>Of those, the textures that hold half their file's resolution.</summary>
    public int Halved { get; private set; }

    /// <summary>The texture for drawing into a box of the canvas (fitted in it when its aspect is kept), or null when
    /// the file is missing (logged once).</summary>
    public Texture2D? Get(string name, float boxWidth, float boxHeight, bool fit)
    {
        if (_textures.TryGetValue(name, out var entry))
        {
            if (entry.Halved && !HalfShowsTheSame(entry.Texture.Width * 2, entry.Texture.Height * 2, boxWidth, boxHeight, fit))
            {
                _retired.Add(entry.Texture);
                Loaded--;
                Halved--;
                _log.Info($"sprite '{name}' drawn larger than half its size: loaded whole");
                entry = Upload(name, Decode(name), boxWidth, boxHeight, fit);
            }
        }
        else
        {
            var image = _preloaded.Remove(name, out var early) ? early : Decode(name);
            entry = Upload(name, image, boxWidth, boxHeight, fit);
        }
        return entry.Texture.Id != 0 ? entry.Texture : null;
    }

    /// <summary>Decodes the named sprites not loaded yet side by side; each becomes a texture when first drawn.</summary>
    public void Preload(IEnumerable<string> names)
    {
        var wanted = names.Where(n => !_textures.ContainsKey(n) && !_preloaded.ContainsKey(n)).Distinct().ToArray();
        var images = new Image?[wanted.Length];
        Parallel.For(0, wanted.Length, i => images[i] = Decode(wanted[i]));
        for (int i = 0; i < wanted.Length; i++)
        {
            if (images[i] is { } image) _preloaded[wanted[i]] = image;
            else Missing(wanted[i]);
        }
    }

    /// <summary>Starts decoding the sprites on a worker thread; <see cref="UploadAhead"/> takes them in.</summary>
    public void LoadAhead(IReadOnlyCollection<string> names)
    {
        if (_wholeOnly) return;
        var wanted = names.Where(n => !_textures.ContainsKey(n) && !_preloaded.ContainsKey(n)).Distinct().ToArray();
        var log = _log;
        _decoding = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            foreach (var name in wanted)
            {
                while (!_room.Wait(50))
                    if (_disposed) return;
                if (_disposed) return;
                if (Decode(name) is not { } image)
                {
                    _room.Release();
                    continue;
                }
                _decoded.Enqueue((name, image));
            }
            log.Info($"{wanted.Length} sprites decoded ahead in {clock.ElapsedMilliseconds} ms");
        });
    }

    /// <summary>Uploads decoded sprites until the time budget of this frame is spent.</summary>
    public void UploadAhead(double budgetMs)
    {
        if (_decoded.IsEmpty) return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs && _decoded.TryDequeue(out var item))
        {
            if (!_textures.ContainsKey(item.Name))
            {
                // The GPU makes the mip levels, as for every other sprite: handed a chain made on the CPU, the software
                // GPU kept 570 KB for each 256-pixel layer instead of 350, and its own chain is the same picture anyway.
                var tex = Raylib.LoadTextureFromImage(item.Pixels);
                if (tex.Id != 0)
                {
                    Raylib.GenTextureMipmaps(ref tex);
                    Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                    Loaded++;
                }
                _textures[item.Name] = new Entry(tex, Halved: false);
            }
            Raylib.UnloadImage(item.Pixels);
            _room.Release();
        }
    }

    /// <summary>After the frame is drawn: textures it may still have drawn with are let go.</summary>
    public void EndFrame()
    {
        foreach (var tex in _retired) Raylib.UnloadTexture(tex);
        _retired.Clear();
    }

    /// <summary>
    /// Whether half the file's resolution shows the same as the whole, drawn into this box: so it does where the whole
    /// would be read at two texels or more to a pixel along both axes, since every mip level of the half is then the
    /// next level of the whole and the sampler reads one level further down, with the same blend between levels.
    /// </summary>
    private static bool HalfShowsTheSame(int fileWidth, int fileHeight, float boxWidth, float boxHeight, bool fit)
    {
        boxWidth = MathF.Abs(boxWidth);
        boxHeight = MathF.Abs(boxHeight);
        if (fit) return MathF.Min(boxWidth / fileWidth, boxHeight / fileHeight) <= 0.5f;
        return boxWidth * 2 <= fileWidth && boxHeight * 2 <= fileHeight;
    }

    // Reading and decoding the file needs no graphics context.
    private Image? Decode(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        return image.Width > 0 ? image : null;
    }

    private Entry Upload(string name, Image? image, float boxWidth, float boxHeight, bool fit)
    {
        if (image is not { } pixels) return Missing(name);
        var halve = !_wholeOnly && pixels.Format == PixelFormat.UncompressedR8G8B8A8 && pixels.Width % 2 == 0 && pixels.Height % 2 == 0
            && HalfShowsTheSame(pixels.Width, pixels.Height, boxWidth, boxHeight, fit);
        if (halve) pixels = HalfImage.Of(pixels);
        var tex = Raylib.LoadTextureFromImage(pixels);
        Raylib.UnloadImage(pixels);
        if (tex.Id == 0) return Missing(name);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Loaded++;
        if (halve) Halved++;
        return _textures[name] = new Entry(tex, halve);
    }

    private Entry Missing(string name)
    {
        _log.Warn($"sprite '{name}' not found at {PathOf(name)}");
        return _textures[name] = default;
    }

    private string PathOf(string name) => Path.Combine(_folder, name + ".png");

    public void Dispose()
    {
        _disposed = true;
        try { _decoding?.Wait(); }
        catch (AggregateException e) { _log.Warn("sprite decoding failed: " + e.InnerException?.Message); }
        while (_decoded.TryDequeue(out var item)) Raylib.UnloadImage(item.Pixels);
        foreach (var image in _preloaded.Values) Raylib.UnloadImage(image);
        _preloaded.Clear();
        EndFrame();
        foreach (var entry in _textures.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
        _room.Dispose();
    }
}
