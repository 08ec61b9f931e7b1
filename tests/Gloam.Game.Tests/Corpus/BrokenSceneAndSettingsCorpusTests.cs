/*
 * Feeds broken scene and settings files to the real loaders and checks that the problem is
 * reported and the host keeps going. The theory data carries only file names, and each test looks
 * its case up again in the corpus list to get the expected message. Scenes load straight from the
 * fixture folder, while settings are set up in a temporary folder deleted afterwards.
 */
using System.Text.Json;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Corpus;

/// <summary>Every broken scene and settings file of the corpus gives its message, naming the file, and the game goes on.</summary>
public class BrokenSceneAndSettingsCorpusTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (JsonElement item in CorpusFile.Cases("scenes.json")) data.Add(item.Text("file"));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_broken_scene_says_where_it_is_broken_and_what_loads_plays_on(string file)
    {
        // Single also demands that a file name appears only once in the list, since the name is
        // the key of a case.
        string message = CorpusFile.Cases("scenes.json").Single(c => c.Text("file") == file).Text("message");
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        string path = CorpusFile.PathOf(Path.Combine("scenes", file));

        SceneLoadOperation load = game.Host.Scenes.LoadSceneFile(path);
        game.StepSeconds(2); // bodies fall and collide wherever the scene could put them

        // A problem may be reported as a load error or as a log message, so both are searched as
        // one text.
        string said = string.Join("\n", load.Errors.Select(e => e.ToString())) + "\n" + string.Join("\n", game.LogCapture.Messages);
        Assert.Contains(message, said);
        Assert.Contains(file, said);
    }

    public static TheoryData<string> Settings()
    {
        var data = new TheoryData<string>();
        foreach (JsonElement item in CorpusFile.Cases("settings.json")) data.Add(item.Text("file"));
        return data;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_broken_settings_file_is_named_with_what_is_wrong_and_the_game_starts_with_defaults(string file)
    {
        JsonElement item = CorpusFile.Cases("settings.json").Single(c => c.Text("file") == file);
        string message = item.Text("message");
        string folder = Path.Combine(Path.GetTempPath(), "gloam-settings-corpus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, AppPaths.SettingsFileName);
        // A case with a "folder" property puts a directory where the settings file belongs, so
        // there is no file to open at that path. The other cases get a copy, which keeps the
        // fixture itself untouched.
        if (item.TryGetProperty("folder", out _)) Directory.CreateDirectory(path);
        else File.Copy(CorpusFile.PathOf(Path.Combine("settings", item.Text("file"))), path);
        using var game = new HeadlessGame();
        // The store is given no host, so this one must be current for its messages to reach the
        // log read below.
        game.Host.MakeCurrent();
        try
        {
            StoredSettingsStore store = StoredSettingsStore.Open(path);

            Assert.True(game.LogCapture.Contains(message), $"the log does not say \"{message}\":\n{string.Join("\n", game.LogCapture.Messages)}");
            Assert.True(game.LogCapture.Contains(path));
            // Nothing may be kept from a broken file, not even the values that could still be
            // read.
            Assert.Equal(0, store.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
