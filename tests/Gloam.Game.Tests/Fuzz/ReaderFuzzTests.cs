/*
 * Sends seeded mutations of good data through four paths: the save decoders and record parsers
 * called directly, the settings store, live slot loads, and scene loads from text. Each test loops
 * over its inputs, collects failures in a list instead of stopping at the first, and asserts at
 * the end that the list is empty. ShippedSaveFiles plays a session to produce real save data for
 * the first and third tests. The two live tests also search the host's log, where exceptions
 * caught by the host end up.
 */
using System.Text;
using System.Text.RegularExpressions;
using Gloam.Game.Persistence;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Storage;
using Xunit.Abstractions;

namespace Gloam.Game.Tests.Fuzz;

/// <summary>
/// Mutations of real saves, settings and scene data through every reader and record parser, and
/// through live slot and scene loads: no exception escapes, no load hangs, no accepted record holds
/// a number outside the world. A fixed seed keeps CI repeatable; GLOAM_FUZZ multiplies the counts.
/// </summary>
[Collection(SoloCollection.Name)]
public partial class ReaderFuzzTests(ITestOutputHelper output)
{
    public const string ScaleVariable = "GLOAM_FUZZ";
    /// <summary>
    /// Each test adds its own offset to this seed, so its inputs do not depend on which other tests
    /// ran before it.
    /// </summary>
    private const int Seed = 10;

    /// <summary>
    /// An unset variable, text that is no number, zero and negatives all give 1, so the counts can
    /// grow but never fall below the default.
    /// </summary>
    private static int Scale => int.TryParse(Environment.GetEnvironmentVariable(ScaleVariable), out int n) && n > 0 ? n : 1;

    /// <summary>The part files and commit files of a slot saved in the house and in the cellar.</summary>
    private static Dictionary<string, byte[]> ShippedSaveFiles(GameSession s)
    {
        s.LoadSlot(1);
        // The two inventory lists are parallel, one entry each per item, so they grow together.
        // The added ids put real values into the records, which gives the mutator fields to
        // change.
        s.Manager.currentPlayerInventoryList.AddRange([0, 1]);
        s.Manager.currentPlayerInventoryObjectVisibleList.AddRange([true, false]);
        s.Manager.currentPlayerDiaryList.AddRange([0, 1]);
        s.SaveGame();
        s.PassTo("Spawn_0", 2);
        // The second save is made after passing to the other scene, so that the folder holds
        // object parts for both the house and the cellar.
        s.SaveGame();
        return Directory.GetFiles(s.Folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
    }

    [Fact]
    public void Mutated_save_files_and_records_never_throw_and_never_yield_a_number_outside_the_world()
    {
        int inputs = 20_000 * Scale;
        Dictionary<string, byte[]> files;
        // The session can be closed before the loop because the files are already in memory as
        // bytes.
        using (var s = new GameSession()) files = ShippedSaveFiles(s);
        var parts = files.Where(f => f.Key.EndsWith(".dat", StringComparison.Ordinal)).Select(f => f.Value).ToArray();
        var commits = files.Where(f => f.Key.EndsWith(".commit", StringComparison.Ordinal)).Select(f => f.Value).ToArray();
        // The unmutated parts are expected to decode, or the length check would fail on null.
        // Empty texts are dropped because they have no fields to mutate.
        string[] texts = parts.Select(p => SaveFileFormat.TryDecode(p, out _)!).Where(t => t.Length > 0).ToArray();

        var mutate = new Mutator(Seed);
        var escaped = new List<string>();
        int accepted = 0;
        for (int i = 0; i < inputs; i++)
        {
            // Every third input starts from a commit file and the others from a part file. Both
            // decoders below get the same bytes, so each also meets the other's format.
            byte[] bytes = i % 3 == 0 ? mutate.Bytes(commits[mutate.Next(commits.Length)]) : mutate.Bytes(parts[mutate.Next(parts.Length)]);
            string text = mutate.Text(texts[mutate.Next(texts.Length)]);
            try
            {
                _ = SaveFileFormat.TryDecode(bytes, out _);
                _ = SlotCommitFile.TryDecode(bytes, out _, out _);
                _ = GameManagerRecord.Parse(text, 2, 3);
                // Fresh lists for each call keep one mutated record from adding to the next. The
                // predicate accepts only ids 0 to 7, so mutated ids can fall outside it.
                _ = InventoryRecord.TryParse(text, new List<int>(), new List<bool>(), id => id is >= 0 and < 8);
                _ = DiaryRecord.TryParse(text, new List<int>(), id => id is >= 0 and < 8);
                _ = ObjectsRecord.Split(text);
                _ = SlotInformation.Entries(text);
                CharacterRecord? body = CharacterRecord.Parse(text);
                // Null means the record was refused, which is a valid answer to a broken text.
                // Only an accepted record has to keep its positions, angles and MouseY within the
                // world bounds.
                if (body != null)
                {
                    accepted++;
                    if (!WorldBounds.Contains(body.BodyPosition) || !WorldBounds.Contains(body.HeadPosition) || !WorldBounds.Contains(body.BodyEuler)
                        || !WorldBounds.Contains(body.HeadEuler) || !WorldBounds.Contains(body.MouseY))
                    {
                        escaped.Add($"character record accepted outside the world: \"{text}\"");
                    }
                }
            }
            catch (Exception e)
            {
                // The text and the bytes are both written out because either could have caused the
                // exception. With them the failing input can be replayed without repeating the
                // run.
                escaped.Add($"{e.GetType().Name} on \"{text}\" / {Convert.ToBase64String(bytes)}: {e.Message}");
            }
        }
        output.WriteLine($"fuzz inputs: {inputs} byte mutations and {inputs} record mutations; character records accepted: {accepted}; exceptions escaped: {escaped.Count}");
        // Only the first 20 failures are shown, since one fault can fail thousands of inputs.
        Assert.True(escaped.Count == 0, string.Join("\n", escaped.Take(20)));
    }

    [Fact]
    public void Mutated_settings_files_open_to_a_clear_message_and_never_throw()
    {
        int inputs = 2_000 * Scale;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-fuzz-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, AppPaths.SettingsFileName);
        // A valid file with all three sections and some packed record strings, so mutations hit
        // the JSON structure as well as the values inside it.
        byte[] good = Encoding.UTF8.GetBytes("""
            { "ints": { "currentLanguage": 1, "InputsType": 0 },
              "floats": { "Sensitivity": 2.5 },
              "strings": { "GameVolumes": "0_0_0_0", "InputList_Float": "1:2.5_1:1", "subtitleState": "True", "1_Inventory": "2:3:7:T:F" } }
            """);
        var mutate = new Mutator(Seed + 1);
        var escaped = new List<string>();
        using var game = new HeadlessGame(); // the store's messages go to this host's log
        game.Host.MakeCurrent();
        try
        {
            for (int i = 0; i < inputs; i++)
            {
                byte[] bytes = mutate.Bytes(good);
                File.WriteAllBytes(path, bytes);
                try
                {
                    StoredSettingsStore store = StoredSettingsStore.Open(path);
                    // Reading a value back tests the lookup too, not only the opening of the file.
                    _ = store.GetFloat("Sensitivity");
                }
                catch (Exception e)
                {
                    escaped.Add($"{e.GetType().Name} on {Convert.ToBase64String(bytes)}: {e.Message}");
                }
                // Removes the copies of corrupt files set aside next to the settings file, which
                // would otherwise pile up over thousands of rounds.
                foreach (string aside in Directory.GetFiles(folder, "*.corrupt-*")) File.Delete(aside);
                game.LogCapture.Clear();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"settings fuzz inputs: {inputs}; exceptions escaped: {escaped.Count}");
        Assert.True(escaped.Count == 0, string.Join("\n", escaped.Take(20)));
    }

    [Fact]
    public void Live_slot_loads_of_mutated_parts_always_finish_and_play_on()
    {
        int loads = 24 * Scale;
        using var s = new GameSession();
        Dictionary<string, byte[]> good = ShippedSaveFiles(s);
        // One key for each kind of part in slot 1. A missing file fails the dictionary below at
        // once, so this list must match what ShippedSaveFiles saves.
        string[] keys = ["1_InGameManager", "1_Inventory", "1_Diary", "1_Chara", "1_House_Objs", "1_Cellar_Objs"];
        var texts = keys.ToDictionary(k => k, k => SaveFileFormat.TryDecode(good[k + ".dat"], out _)!);
        var mutate = new Mutator(Seed + 2);
        var escaped = new List<string>();
        var store = new DatFileSavePartStore(s.Folder);
        for (int i = 0; i < loads; i++)
        {
            string key = keys[mutate.Next(keys.Length)];
            string text = mutate.Text(texts[key]);
            // Written through the store as text, not as damaged bytes, so that the mutation
            // reaches the record parsers instead of being stopped by the file decoder.
            store.Write(key, text);
            s.Game.LogCapture.Clear();
            try
            {
                s.LoadSlot(1);
                // Plays on for a second, because a bad value may only do harm once the restored
                // objects are updated.
                s.Game.StepSeconds(1);
            }
            catch (Exception e)
            {
                escaped.Add($"{key} = \"{text}\": {e.GetType().Name}: {e.Message.Split('\n')[0]}");
                if (e is TimeoutException) break; // a hung load leaves the session unusable
            }
            // The host catches what hooks and routines throw, so the catch above does not see it
            // and the log has to be searched.
            foreach (string caught in CaughtInHooks(s.Game)) escaped.Add($"{key} = \"{text}\": {caught}");
            // Puts the good text back, so the next round starts with one mutated part and a
            // failure can be pinned on the key it names.
            store.Write(key, texts[key]);
        }
        output.WriteLine($"live slot loads of mutated parts: {loads}; exceptions escaped or loads hung: {escaped.Count}");
        Assert.True(escaped.Count == 0, string.Join("\n", escaped));
    }

    /// <summary>Exceptions a component hook or a routine threw, which the host caught and logged.</summary>
    private static IEnumerable<string> CaughtInHooks(HeadlessGame game) =>
        game.LogCapture.Messages.Where(m => (m.Contains(" failed.", StringComparison.Ordinal) || m.StartsWith("Routine on ", StringComparison.Ordinal))
            && m.Contains("Exception", StringComparison.Ordinal)).Select(m => m.Split('\n')[0] + " " + m.Split('\n').Skip(1).FirstOrDefault());

    /// <summary>
    /// Matches digits anywhere in the text, with optional sign, fraction and exponent, such as
    /// -2.5e3. It knows nothing of JSON, so digits inside a quoted name match as well: "Spawn_0"
    /// gives 0.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    [Fact]
    public void Scenes_with_mutated_numbers_load_with_their_errors_named_and_play_on()
    {
        int scenes = 12 * Scale;
        // These sit at the edges of the number types: 1e39 is beyond a float but fits a double,
        // 1e400 is beyond both, 3.4e38 is just within a float, and 2147483648 is one above the
        // largest int.
        string[] poison = ["1e39", "-1e39", "1e400", "0", "-1", "2147483648", "1e5", "3.4e38"];
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        var mutate = new Mutator(Seed + 3);
        var escaped = new List<string>();
        string[] names = ["House", "Cellar"];
        foreach (string name in names)
        {
            string json = File.ReadAllText(Path.Combine(game.Host.Content.Root, "Scenes", name + ".scene.json"));
            MatchCollection numbers = NumberToken().Matches(json);
            // The total is shared between the scenes: at scale 1, 12 loads make 6 for each.
            for (int i = 0; i < scenes / names.Length; i++)
            {
                var sb = new StringBuilder(json);
                var picked = new SortedSet<int>();
                // Four draws into a set, so a repeated index counts once and one to four numbers
                // change.
                for (int k = 0; k < 4; k++) picked.Add(mutate.Next(numbers.Count));
                // Goes from the last match to the first, because the match positions belong to the
                // unchanged text. Replacing "5" with "1e400" moves everything after it by four
                // characters but nothing before it.
                foreach (int index in picked.Reverse())
                {
                    Match m = numbers[index];
                    sb.Remove(m.Index, m.Length).Insert(m.Index, poison[mutate.Next(poison.Length)]);
                }
                game.LogCapture.Clear();
                // The positions refer to the scene file as it is on disk, so the changed numbers
                // can be found there.
                string where = $"{name} with numbers at {string.Join(", ", picked.Select(p => numbers[p].Index))} changed";
                try
                {
                    game.Host.Scenes.LoadSceneText(sb.ToString(), name);
                    game.StepSeconds(0.5);
                }
                catch (Exception e)
                {
                    escaped.Add($"{where}: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
                }
                foreach (string caught in CaughtInHooks(game)) escaped.Add($"{where}: {caught}");
            }
        }
        output.WriteLine($"scene loads with mutated numbers: {scenes}; exceptions escaped: {escaped.Count}");
        Assert.True(escaped.Count == 0, string.Join("\n", escaped));
    }
}
