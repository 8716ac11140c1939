using Kestrow.Platform;
using Raylib_cs;

namespace Kestrow.Desktop.Rendering;

/// <summary>Sprite textures by name (assets/sprites/NAME.png), loaded on first use with mipmaps for smooth downscaling.</summary>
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
        var path = Path.Combine(_folder, name + ".png");
        Texture2D? loaded = null;
        if (File.Exists(path))
        {
            var tex = Raylib.LoadTexture(path);
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                loaded = tex;
            }
        }
        if (loaded == null) _log.Warn($"sprite '{name}' not found at {path}");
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
