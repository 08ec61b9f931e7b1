using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: multisampled render buffers (through the function
/// pointers raylib's loader filled in) and the framebuffer blit (whose binding takes no arguments).
/// Where the pointers cannot be found, multisampling is simply not offered.
/// </summary>
public static unsafe partial class GlNative
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Rgba16F = 0x881A;
    public const int DepthComponent24 = 0x81A6;
    private const int Renderbuffer = 0x8D41;

    private const int RendererName = 0x1F01;

    private static bool _looked;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _storageMultisample;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Copies (and resolves, when the source is multisampled) one framebuffer's colour into another.</summary>
    public static void Blit(uint from, uint to, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>The graphics driver's name for the device it draws with, or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        Look();
        if (_getString == null) return null;
        byte* name = _getString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    public static bool CanMultisample
    {
        get
        {
            Look();
            return _storageMultisample != null && _genRenderbuffers != null && _bindRenderbuffer != null && _deleteRenderbuffers != null;
        }
    }

    /// <summary>A multisampled render buffer of the given internal format, or 0.</summary>
    public static uint MultisampledRenderbuffer(int samples, int internalFormat, int width, int height)
    {
        if (!CanMultisample) return 0;
        uint id = 0;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _storageMultisample(Renderbuffer, samples, internalFormat, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id == 0 || _deleteRenderbuffers == null) return;
        _deleteRenderbuffers(1, &id);
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glad_glBindRenderbuffer");
        _storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Pointer(library, "glad_glRenderbufferStorageMultisample");
        _getString = (delegate* unmanaged<int, byte*>)Pointer(library, "glad_glGetString");
    }

    /// <summary>The function a loader variable of raylib's points to (zero when it is not exported).</summary>
    private static IntPtr Pointer(IntPtr library, string variable) =>
        NativeLibrary.TryGetExport(library, variable, out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;
}
