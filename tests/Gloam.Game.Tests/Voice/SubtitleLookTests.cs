using System.Numerics;

namespace Gloam.Game.Tests.Voice;

/// <summary>The subtitle size and backdrop of the audio page, as the voice-over manager draws its lines.</summary>
public sealed class SubtitleLookTests : IDisposable
{
    private readonly VoiceWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0, true, 22, 48f)]   // small: 28 x 0.8
    [InlineData(1, false, 28, 60f)]  // medium: as the HUD authors it
    [InlineData(2, true, 36, 78f)]   // large: 28 x 1.3
    public void A_line_takes_the_chosen_size_and_backdrop_and_a_later_change_starts_again_from_the_authored_size(int size, bool backdrop, int font, float height)
    {
        _w.Subtitle.FontSize = 28;
        _w.Subtitle.RectTransform.SizeDelta = new Vector2(-200f, 60f);
        _w.Manager.subtitleSize = size;
        _w.Manager.subtitleBackdrop = backdrop;
        VoiceLines.Add(_w.Lines, 1, 1, forDiary: false, new Page(1f, (0f, "a"), (0.5f, "b")));

        _w.Request(1);

        Assert.Equal("a", _w.Subtitle.Text);
        Assert.Equal(font, _w.Subtitle.FontSize);
        Assert.Equal(height, _w.Subtitle.RectTransform.SizeDelta.Y, 3);
        Assert.Equal(backdrop, _w.Subtitle.Backdrop.A > 0.5f);

        // Changed in the pause menu while the line plays: the next line shows it, scaled from 28, not from the size before.
        _w.Manager.subtitleSize = 2;
        _w.Manager.subtitleBackdrop = !backdrop;
        for (int i = 0; i < 20 && _w.Subtitle.Text != "b"; i++) _w.Game.Step();
        Assert.Equal("b", _w.Subtitle.Text);
        Assert.Equal(36, _w.Subtitle.FontSize);
        Assert.Equal(78f, _w.Subtitle.RectTransform.SizeDelta.Y, 3);
        Assert.Equal(!backdrop, _w.Subtitle.Backdrop.A > 0.5f);
    }
}
