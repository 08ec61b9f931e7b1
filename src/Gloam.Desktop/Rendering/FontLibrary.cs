using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The game's typeface, from the TTF shipped in content/Fonts, rasterised once with the characters
/// of the game's languages. When the file is missing the log says so and raylib's built-in font is used.
/// Titles are drawn far larger than body text, and scaled up from the body raster they blur, so a
/// second, large raster is made on a worker thread after the first and used for big texts once it is
/// ready: the first frame does not wait for it.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "DejaVuSans.ttf";

    /// <summary>Pixel size the glyphs are rasterised at; smaller texts are scaled down from it.</summary>
    private const int RasterSize = 64;

    /// <summary>Pixel size of the raster for big texts; larger ones are scaled up from it.</summary>
    private const int LargeRasterSize = 160;

    /// <summary>Texts drawn at more than this many pixels use the large raster when it is ready.</summary>
    public const float LargeFrom = RasterSize * 1.1f;

    private const int GlyphPadding = 4;

    private readonly bool _owned;
    private Task<LargeRaster>? _largeJob;
    private Font _large;
    private bool _largeOwned;
    private bool _aFrameWasShown;

    public FontLibrary(string fontsFolder)
        : this(fontsFolder, Task.FromResult(Rasterise(fontsFolder)))
    {
    }

    /// <param name="raster">The glyphs rasterised ahead (see <see cref="RasteriseAsync"/>); waited for here.</param>
    public FontLibrary(string fontsFolder, Task<GlyphRaster?> raster)
    {
        string path = Path.Combine(fontsFolder, DefaultFontFile);
        GlyphRaster? glyphs = WaitFor(raster);
        if (glyphs != null)
        {
            _font = glyphs.ToFont();
            _owned = Raylib.IsFontValid(_font);
        }
        if (!_owned)
        {
            Log.Warning($"Font '{path}' could not be loaded; texts use the built-in font.");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            // The raster's atlas came with its mipmaps; one without them gets them from the driver.
            if (_font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _largeJob = Task.Run(() => RasteriseLarge(path));
        }
    }

    private static GlyphRaster? WaitFor(Task<GlyphRaster?> raster)
    {
        try
        {
            return raster.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Rasterises the glyphs on a worker thread: the slow part of loading the font, and one that needs
    /// no window, so it runs while the window opens. The texture is made from it on the window's thread.
    /// </summary>
    public static Task<GlyphRaster?> RasteriseAsync(string fontsFolder) => Task.Run(() => Rasterise(fontsFolder));

    private static GlyphRaster? Rasterise(string fontsFolder)
    {
        string path = Path.Combine(fontsFolder, DefaultFontFile);
        return File.Exists(path) ? GlyphRaster.Load(path, RasterSize, GameCodepoints()) : null;
    }

    private Font _font;

    /// <summary>The body raster, the one every text is laid out with until the large one is ready.</summary>
    public Font Font => _font;

    /// <summary>The raster to draw a text of <paramref name="size"/> pixels with. Called on the render thread.</summary>
    public Font FontFor(float size)
    {
        if (size <= LargeFrom) return _font;
        if (_largeOwned) return _large;
        // Its upload costs a frame some 25 ms on a software driver: not the first one, which the
        // player waits for at the start.
        if (_largeJob is { IsCompleted: true } && _aFrameWasShown) AdoptLarge();
        return _largeOwned ? _large : _font;
    }

    /// <summary>Called once a frame has reached the screen.</summary>
    public void AfterFrame() => _aFrameWasShown = true;

    public void Dispose()
    {
        if (_largeJob != null)
        {
            // The worker's raster is freed whether or not it was ever shown; one still being made
            // is freed when it is done, so quitting does not wait for it.
            _largeJob.ContinueWith(static job =>
            {
                if (job.IsCompletedSuccessfully) job.Result.Free();
            }, TaskScheduler.Default);
            _largeJob = null;
        }
        if (_largeOwned) Raylib.UnloadFont(_large);
        _largeOwned = false;
        if (_owned) Raylib.UnloadFont(_font);
    }

    /// <summary>Uploads the worker's atlas; a failed raster is logged once and big texts keep the body raster.</summary>
    private void AdoptLarge()
    {
        Task<LargeRaster> job = _largeJob!;
        _largeJob = null;
        if (!job.IsCompletedSuccessfully || job.Result.Glyphs == null)
        {
            Log.Warning($"The large raster of the game font could not be made ({job.Exception?.GetBaseException().Message ?? "no glyphs"}); big texts are scaled up from the small one.");
            return;
        }
        LargeRaster raster = job.Result;
        Texture2D texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        // The worker made the mipmaps; a software driver would take a good part of a second here.
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _large = new Font
        {
            BaseSize = LargeRasterSize,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        _largeOwned = true;
    }

    /// <summary>Glyph bitmaps and their packed atlas, made without touching the GPU.</summary>
    private readonly struct LargeRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
        public int Count { get; } = count;

        public void Free()
        {
            if (Glyphs == null) return;
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
    }

    private static LargeRaster RasteriseLarge(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = GameCodepoints();
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, LargeRasterSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LargeRasterSize, GlyphPadding, 0);
            ImageMipmaps.Append(ref atlas);
            return new LargeRaster(glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A and the typographic quotes, dashes and ellipsis.</summary>
    private static int[] GameCodepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x0152, 0x0153];
        foreach (int c in extra)
        {
            if (!list.Contains(c)) list.Add(c);
        }
        return list.ToArray();
    }
}

/// <summary>
/// A TTF font's glyphs rasterised at one size and packed into one atlas image, as raylib's own font
/// loading does it, without the texture: that is made on the window's thread by <see cref="ToFont"/>.
/// </summary>
public sealed unsafe class GlyphRaster
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>Null when the file cannot be read or holds no font.</summary>
    public static GlyphRaster? Load(string path, int size, int[] codepoints)
    {
        int length = 0;
        byte* data = Raylib.LoadFileData(path, ref length);
        if (data == null) return null;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* points = codepoints) glyphs = Raylib.LoadFontData(data, length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph's own image becomes its piece of the atlas, as text drawn into images needs it.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // Made here rather than by the driver on the window's thread, where a software driver
            // takes most of a tenth of a second over them.
            ImageMipmaps.Append(ref atlas);
            return new GlyphRaster(glyphs, recs, atlas, codepoints.Length, size);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    // raylib's padding around each glyph in the atlas of a TTF font.
    private const int GlyphPadding = 4;

    /// <summary>The font with its texture, made now on the window's thread; the raster is used up.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
