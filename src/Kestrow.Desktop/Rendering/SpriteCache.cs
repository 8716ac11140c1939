using System.Collections.Concurrent;
using System.Diagnostics;
using Kestrow.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Sprite textures by name (assets/sprites/NAME.png, NAME may name a subfolder: "avatar/x"), with mipmaps for smooth
/// downscaling: those the first frame shows are loaded before it (<see cref="Preload"/>), sprites asked for ahead are
/// decoded and mipmapped on a worker thread and handed to the GPU a few per frame (<see cref="LoadAhead"/>), the
/// others on first use.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly string _folder;
    private readonly ILog _log;
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly ConcurrentQueue<(string Name, Image Pixels)> _decoded = new();
    private Task? _decoding;
    private volatile bool _disposed;

    public SpriteCache(string spritesFolder, ILog log)
    {
        _folder = spritesFolder;
        _log = log;
    }

    /// <summary>Sprite textures loaded so far.</summary>
    public int Loaded => _textures.Values.Count(t => t != null);

    /// <summary>Sprites handed to the GPU so far from those asked for ahead.</summary>
    public int LoadedAhead { get; private set; }

    /// <summary>The texture, or null when the file is missing (logged once).</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        return Upload(name, Decode(name));
    }

    /// <summary>Loads the named sprites not loaded yet: the files are decoded side by side, then made textures.</summary>
    public void Preload(IEnumerable<string> names)
    {
        var wanted = names.Where(n => !_textures.ContainsKey(n)).Distinct().ToArray();
        var images = new Image?[wanted.Length];
        Parallel.For(0, wanted.Length, i => images[i] = Decode(wanted[i]));
        for (int i = 0; i < wanted.Length; i++) Upload(wanted[i], images[i]);
    }

    /// <summary>Starts decoding the sprites on a worker thread; <see cref="UploadAhead"/> takes them in.</summary>
    public void LoadAhead(IReadOnlyCollection<string> names)
    {
        var wanted = names.Where(n => !_textures.ContainsKey(n)).Distinct().ToArray();
        var log = _log;
        _decoding = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            foreach (var name in wanted)
            {
                if (_disposed) return;
                if (Decode(name) is not { } image) continue;
                // The mipmaps on the CPU: a GPU without its own (a software one) would take far longer per texture.
                Raylib.ImageMipmaps(ref image);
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
                var tex = Raylib.LoadTextureFromImage(item.Pixels);
                if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                _textures[item.Name] = tex.Id != 0 ? tex : null;
                LoadedAhead++;
            }
            Raylib.UnloadImage(item.Pixels);
        }
    }

    // Reading and decoding the file needs no graphics context.
    private Image? Decode(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        return image.Width > 0 ? image : null;
    }

    private Texture2D? Upload(string name, Image? image)
    {
        Texture2D? loaded = null;
        if (image is { } decoded)
        {
            var tex = Raylib.LoadTextureFromImage(decoded);
            Raylib.UnloadImage(decoded);
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                loaded = tex;
            }
        }
        if (loaded == null) _log.Warn($"sprite '{name}' not found at {PathOf(name)}");
        _textures[name] = loaded;
        return loaded;
    }

    private string PathOf(string name) => Path.Combine(_folder, name + ".png");

    public void Dispose()
    {
        _disposed = true;
        try { _decoding?.Wait(); }
        catch (AggregateException e) { _log.Warn("sprite decoding failed: " + e.InnerException?.Message); }
        while (_decoded.TryDequeue(out var item)) Raylib.UnloadImage(item.Pixels);
        foreach (var t in _textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
