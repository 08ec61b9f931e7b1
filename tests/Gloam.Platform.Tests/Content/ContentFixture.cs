using System.Globalization;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Tests.Content;

/// <summary>The fixture content folder copied next to the tests, and a game reading from it.</summary>
internal static class ContentFixture
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public static HeadlessGame Game()
    {
        RegisterTestLoaders();
        ComponentTypes.Register(typeof(Door), typeof(Switch), typeof(Finder), typeof(Probe));
        var game = new HeadlessGame();
        game.UseContent(Root);
        return game;
    }

    /// <summary>Test clips are "name length" text files, so asset fields of clip type can be bound without audio.</summary>
    public static void RegisterTestLoaders() =>
        Assets.RegisterLoader<AudioClip>(new[] { ".cliptest" }, path =>
        {
            string[] parts = File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return new AudioClip(parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture), path);
        });
}
