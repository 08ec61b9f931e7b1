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

    public FontLibrary(string fontsFolder)
    {
        string path = Path.Combine(fontsFolder, DefaultFontFile);
        if (File.Exists(path))
        {
            int[] codepoints = GameCodepoints();
            _font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            _owned = Raylib.IsFontValid(_font);
        }
        if (!_owned)
        {
            Log.Warning($"Font '{path}' could not be loaded; texts use the built-in font.");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _largeJob = Task.Run(() => RasteriseLarge(path));
        }
    }

    private Font _font;

    /// <summary>The body raster, the one every text is laid out with until the large one is ready.</summary>
    public Font Font => _font;

    /// <summary>The raster to draw a text of <paramref name="size"/> pixels with. Called on the render thread.</summary>
    public Font FontFor(float size)
    {
        if (size <= LargeFrom) return _font;
        if (_largeOwned) return _large;
        if (_largeJob is { IsCompleted: true }) AdoptLarge();
        return _largeOwned ? _large : _font;
    }

    public void Dispose()
    {
        if (_largeJob != null)
        {
            // The worker's raster is freed whether or not it was ever shown.
            try
            {
                _largeJob.Wait();
            }
            catch (AggregateException)
            {
            }
            if (!_largeOwned && _largeJob.IsCompletedSuccessfully) _largeJob.Result.Free();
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
        Raylib.GenTextureMipmaps(ref texture);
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
