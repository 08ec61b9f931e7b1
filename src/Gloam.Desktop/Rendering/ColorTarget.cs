/*
 * Owns one GPU colour texture and the framebuffer that draws into it, replacing both when a
 * different size is asked for. Ensure has to run before the target is used, and Dispose frees the
 * pair.
 */
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>A half-float colour texture with its framebuffer and no depth (the bloom's steps).</summary>
public sealed unsafe class ColorTarget : IDisposable
{
    /// <summary>
    /// Id 0 means nothing is allocated; Width and Height then read 0.
    /// </summary>
    private RenderTexture2D _target;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    public RenderTexture2D Target => _target;

    public Texture2D Texture => _target.Texture;

    public void Ensure(int width, int height)
    {
        // A repeated size returns here, so only a change, say 1280x720 to 640x360, reallocates and
        // loses the picture.
        if (_target.Id != 0 && width == Width && height == Height) return;
        Release();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // Clamping keeps samples past one edge from blending in texels of the opposite edge.
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(color, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 },
        };
    }

    private void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        // Back to id 0, so a second Dispose does nothing and Ensure can allocate again.
        _target = default;
    }

    public void Dispose() => Release();
}
