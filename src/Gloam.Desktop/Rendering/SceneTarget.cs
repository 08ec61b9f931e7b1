/*
 * Owns the framebuffers the scene is drawn into before it reaches the window. Ensure makes them
 * for a size and sample count and must come before Begin; Begin and End then bracket the scene's
 * draws. With multisampling, draws go to a second framebuffer, and End copies its result into the
 * plain one behind Texture, so Texture is current only after End.
 */
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The off-screen picture the scene is drawn into: linear colour in half floats with a depth
/// buffer, multisampled when asked (then resolved into a plain texture before it is finished).
/// Remade when the window's size or the sample count changes.
/// </summary>
public sealed unsafe class SceneTarget : IDisposable
{
    private uint _framebuffer, _color, _depth;
    /// <summary>
    /// Zero unless Samples is above 1; DrawFramebuffer and End use that to tell whether a resolve
    /// is needed.
    /// </summary>
    private uint _msFramebuffer, _msColor, _msDepth;
    /// <summary>
    /// Ensure may be called again and again, so the missing support is logged only once.
    /// </summary>
    private bool _warned;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>The resolved picture.</summary>
    public Texture2D Texture => new() { Id = _color, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 };

    /// <summary>Where the scene is drawn (the multisampled buffer when there is one).</summary>
    public uint DrawFramebuffer => _msFramebuffer != 0 ? _msFramebuffer : _framebuffer;

    public void Ensure(int width, int height, int samples)
    {
        if (samples > 1 && !GlNative.CanMultisample)
        {
            if (!_warned) Log.Warning("Multisampling is not available here; drawing without it.");
            _warned = true;
            samples = 0;
        }
        // One sample means the same as none. Settling this, and missing support, before the
        // comparison below keeps an unchanged request from rebuilding the buffers on each call.
        if (samples <= 1) samples = 0;
        if (width == Width && height == Height && samples == Samples && _framebuffer != 0) return;
        Release();
        Width = width;
        Height = height;
        Samples = samples;
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // With multisampling the depth test happens in the other framebuffer, so this one needs
        // colour only.
        if (samples == 0)
        {
            _depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        Check(_framebuffer);
        if (samples == 0) return;
        _msFramebuffer = Rlgl.LoadFramebuffer();
        _msColor = GlNative.MultisampledRenderbuffer(samples, GlNative.Rgba16F, width, height);
        _msDepth = GlNative.MultisampledRenderbuffer(samples, GlNative.DepthComponent24, width, height);
        Rlgl.FramebufferAttach(_msFramebuffer, _msColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_msFramebuffer, _msDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Check(_msFramebuffer);
    }

    /// <summary>Draws go here from now on.</summary>
    public void Begin()
    {
        // Flushes raylib's queued draws first, or those meant for the previous target would land
        // in this one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(DrawFramebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Back to the window; a multisampled picture is resolved into <see cref="Texture"/>.</summary>
    public void End()
    {
        // The last queued draws must reach the buffer before it is copied, or they would be
        // missing from Texture.
        Rlgl.DrawRenderBatchActive();
        if (_msFramebuffer != 0) GlNative.Blit(_msFramebuffer, _framebuffer, Width, Height);
        Rlgl.DisableFramebuffer();
    }

    private static void Check(uint framebuffer)
    {
        // An incomplete framebuffer is only logged; drawing carries on.
        if (!Rlgl.FramebufferComplete(framebuffer)) Log.Warning($"The off-screen picture's framebuffer {framebuffer} is incomplete.");
    }

    private void Release()
    {
        if (_msFramebuffer != 0) Rlgl.UnloadFramebuffer(_msFramebuffer);
        GlNative.DeleteRenderbuffer(_msColor);
        GlNative.DeleteRenderbuffer(_msDepth);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        // raylib's UnloadFramebuffer deletes the attached depth buffer too, but leaves the colour
        // texture to be unloaded here.
        if (_color != 0) Rlgl.UnloadTexture(_color);
        // Zeroed ids make a second Release harmless and force the next Ensure to rebuild.
        _framebuffer = _color = _depth = _msFramebuffer = _msColor = _msDepth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
