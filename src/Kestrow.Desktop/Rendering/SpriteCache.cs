using Kestrow.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Sprite textures by name (assets/sprites/NAME.png), with mipmaps for smooth downscaling: those the first frame
/// shows are loaded before it (see <see cref="Preload"/>), the others on first use.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly string _folder;
    private readonly ILog _log;
    private readonly Dictionary<string, Texture2D?> _textures = new();

    public SpriteCache(string spritesFolder, ILog log)
    {
        _folder = spritesFolder;
        _log = log;
    }

    /// <summary>Sprite textures loaded so far.</summary>
    public int Loaded => _textures.Values.Count(t => t != null);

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

    // Reading and decoding the file needs no graphics context.
    private Image? Decode(string name)
    {
        var path = Path.Combine(_folder, name + ".png");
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
        if (loaded == null) _log.Warn($"sprite '{name}' not found at {Path.Combine(_folder, name + ".png")}");
        _textures[name] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
