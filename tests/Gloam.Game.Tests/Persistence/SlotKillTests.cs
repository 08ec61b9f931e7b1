using System.Diagnostics;
using Gloam.Game.Persistence;
using Xunit.Abstractions;

namespace Gloam.Game.Tests.Persistence;

/// <summary>
/// The game saving in a loop in a child process, killed at random moments: every slot then reads
/// as one whole save, and no write cut short is left in the folder. GLOAM_KILLS sets how many
/// kills (a few dozen by default, so the run stays short).
/// </summary>
[Collection(SoloCollection.Name)]
public class SlotKillTests(ITestOutputHelper output)
{
    public const string KillsVariable = "GLOAM_KILLS";
    private const int DefaultKills = 16;
    private const int Seed = 20270103;

    [Fact]
    public void A_kill_at_any_moment_leaves_every_slot_wholly_one_save()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int k) && k > 0 ? k : DefaultKills;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(Seed);
        int mixed = 0, repaired = 0, slotsRead = 0;
        var failures = new List<string>();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                RunAndKill(folder, TimeSpan.FromMilliseconds(random.Next(0, 60)));
                repaired += SaveFolderRepair.Repair(folder).Count;
                Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
                var store = new DatFileSavePartStore(folder);
                for (int slot = 0; slot < SlotInformation.SlotCount; slot++)
                {
                    string? problem = WholeSaveProblem(store, slot);
                    slotsRead++;
                    if (problem == null) continue;
                    mixed++;
                    failures.Add($"kill {kill}, slot {slot}: {problem}");
                }
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"kills tried: {kills}; slots read: {slotsRead}; slots mixed: {mixed}; slots put back at start: {repaired}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Null when every part of the slot carries the same save number; else what differs.</summary>
    private static string? WholeSaveProblem(DatFileSavePartStore store, int slot)
    {
        string prefix = slot + "_";
        string inventory = store.Read(prefix + "Inventory");
        string diary = store.Read(prefix + "Diary");
        string character = store.Read(prefix + "Chara");
        string manager = store.Read(prefix + "InGameManager");
        if (inventory.Length == 0 && diary.Length == 0 && character.Length == 0 && manager.Length == 0) return null; // never saved
        if (GameManagerRecord.Parse(manager) == null) return $"the manager record does not read: \"{manager}\"";
        var ids = new List<int>();
        var shown = new List<bool>();
        if (!InventoryRecord.TryParse(inventory, ids, shown) || ids.Count != 1) return $"the inventory does not read: \"{inventory}\"";
        var entries = new List<int>();
        if (!DiaryRecord.TryParse(diary, entries) || entries.Count != 1) return $"the diary does not read: \"{diary}\"";
        CharacterRecord? body = CharacterRecord.Parse(character);
        if (body == null) return $"the character record does not read: \"{character}\"";
        if (ids[0] != entries[0] || (int)body.BodyPosition.X != ids[0])
        {
            return $"parts of different saves: inventory {ids[0]}, diary {entries[0]}, body x {body.BodyPosition.X}";
        }
        return null;
    }

    private static void TryLowerPriority(Process process)
    {
        try
        {
            process.PriorityClass = ProcessPriorityClass.Idle;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // It runs at normal priority, which only makes the test slower.
        }
    }

    private static void RunAndKill(string folder, TimeSpan afterReady)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Gloam.SaveLoop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the save loop did not start");
        // The loop only has to be killed somewhere in a save; it need not take the machine from the other tests.
        TryLowerPriority(process);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var ready = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (line == "ready") return true;
            }
            return false;
        });
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result, "the save loop never finished its first round of saves");
            Thread.Sleep(afterReady);
        }
        finally
        {
            // SIGKILL: no handler, no flush, no finally in the child.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
