using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The game's typeface, from the TTF shipped in content/Fonts, rasterised once with the characters
/// of the game's languages. When the file is missing the log says so and raylib's built-in font is used.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "DejaVuSans.ttf";

    /// <summary>Pixel size the glyphs are rasterised at; smaller texts are scaled down from it.</summary>
    private const int RasterSize = 64;

    private readonly bool _owned;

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
        }
    }

    private Font _font;

    public Font Font => _font;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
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
