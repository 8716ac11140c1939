using System.Numerics;
using System.Runtime.InteropServices;
using Kestrow.Platform;
using Raylib_cs;

namespace Kestrow.Desktop;

/// <summary>
/// The 1920x1080 virtual canvas: the scene is drawn into this texture, which is then scaled into the
/// window with bars on the sides or top (letterbox). Screenshots read the texture, not the window.
/// </summary>
internal sealed class Canvas : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private static readonly Raylib_cs.Color Bars = new(18, 24, 20, 255);

    private const int GlReadFramebuffer = 0x8CA8, GlColorBufferBit = 0x4000;
    private static readonly int Width = (int)GameHost.CanvasWidth, Height = (int)GameHost.CanvasHeight;

    private RenderTexture2D _target;
    // What stays still, drawn once: each frame starts as a copy of it.
    private RenderTexture2D _backdrop;

    public Canvas()
    {
        _target = ColourTarget();
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Starts the frame, from the backdrop or from black.</summary>
    public void Begin(bool fromBackdrop)
    {
        BeginTarget(_target);
        if (fromBackdrop && _backdrop.Id != 0)
        {
            // A straight copy of equal formats and sizes: no shading, no blending.
            Rlgl.BindFramebuffer(GlReadFramebuffer, _backdrop.Id);
            BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        }
        else Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void End() => EndTarget();

    /// <summary>Starts redrawing the backdrop, from black as a frame starts.</summary>
    public void BeginBackdrop()
    {
        if (_backdrop.Id == 0) _backdrop = ColourTarget();
        BeginTarget(_backdrop);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void EndBackdrop() => EndTarget();

    private static void BeginTarget(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        // Colour blends as usual but alpha accumulates towards opaque, so the canvas never turns see-through.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void EndTarget()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    // Raylib-cs binds rlBlitFramebuffer without its parameters; the native function takes these.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // A 2D canvas needs no depth buffer (raylib's render textures come with one, as large as the colour).
    private static RenderTexture2D ColourTarget()
    {
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint texture;
        unsafe { texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1); }
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the canvas's render target could not be made");
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Where the canvas lands in the window.</summary>
    public static Rectangle Viewport(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / GameHost.CanvasWidth, windowHeight / GameHost.CanvasHeight);
        var w = GameHost.CanvasWidth * scale;
        var h = GameHost.CanvasHeight * scale;
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (mouse) on the canvas.</summary>
    public static Vec2 ToCanvas(Vector2 window, int windowWidth, int windowHeight)
    {
        var v = Viewport(windowWidth, windowHeight);
        if (v.Width <= 0 || v.Height <= 0) return Vec2.Zero;
        return new Vec2((window.X - v.X) / v.Width * GameHost.CanvasWidth, (window.Y - v.Y) / v.Height * GameHost.CanvasHeight);
    }

    /// <summary>Draws the canvas letterboxed into the window (between BeginDrawing and EndDrawing).</summary>
    public void Present()
    {
        Raylib.ClearBackground(Bars);
        var dst = Viewport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Render textures are stored bottom-up: a negative source height flips them.
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    /// <summary>Writes the canvas as a 1920x1080 PNG. Returns false if the file could not be written.</summary>
    public bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_backdrop.Id != 0) Raylib.UnloadRenderTexture(_backdrop);
        _target = _backdrop = default;
    }
}
