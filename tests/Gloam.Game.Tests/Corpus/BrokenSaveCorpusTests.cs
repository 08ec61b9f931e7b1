using System.Text.Json;
using Gloam.Game.Persistence;
using Gloam.Game.Tests.Persistence;

namespace Gloam.Game.Tests.Corpus;

/// <summary>Every broken save part of the corpus: the load finishes, the log says what is wrong, and play goes on.</summary>
public class BrokenSaveCorpusTests
{
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (JsonElement item in CorpusFile.Cases("saves.json")) data.Add(item.Text("case"));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_part_is_named_in_the_log_and_the_slot_still_loads(string name)
    {
        JsonElement item = CorpusFile.Cases("saves.json").Single(c => c.Text("case") == name);
        using var s = new GameSession();
        s.LoadSlot(1);
        s.SaveGame();
        string key = "1_" + item.Text("part");
        if (item.TryGetProperty("bytes", out JsonElement raw)) File.WriteAllBytes(Path.Combine(s.Folder, key + ".dat"), raw.GetBytesFromBase64());
        else new DatFileSavePartStore(s.Folder).Write(key, item.Text("text"));
        s.Game.LogCapture.Clear();

        s.LoadSlot(1);
        s.Game.StepSeconds(2); // the body falls, collides and settles wherever it was put

        string expected = item.Text("log");
        Assert.True(s.Game.LogCapture.Contains(expected), $"{name}: the log does not say \"{expected}\":\n{string.Join("\n", s.Game.LogCapture.Messages)}");
        Assert.True(s.Saves.b_IngameDataHasBeenLoaded);
        Assert.NotEqual(0, s.Game.Host.Scenes.ActiveSceneIndex);
    }
}
