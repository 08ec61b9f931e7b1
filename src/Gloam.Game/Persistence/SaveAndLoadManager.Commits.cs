using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

// A save is one commit: the parts a sequence writes are gathered and stored together at its end.
public sealed partial class SaveAndLoadManager
{
    // The parts of the save sequence under way, by key, in the order they were written.
    private List<SavePartChange>? staged;

    // The commit on the disk writer, until its sequence takes the result.
    private PendingWrite<SaveResult>? writing;

    /// <summary>What became of the last save (a sequence's commit, or a part written on its own).</summary>
    public SaveResult LastSaveResult { get; private set; } = SaveResult.Done;

    /// <summary>A part written now: gathered while a save sequence is under way, else stored at once.</summary>
    private void StorePart(string key, string? text)
    {
        var change = new SavePartChange(key, text);
        if (staged == null)
        {
            LastSaveResult = Store.Commit([change]);
            return;
        }
        for (int i = 0; i < staged.Count; i++)
        {
            if (staged[i].Key != key) continue;
            staged[i] = change;
            return;
        }
        staged.Add(change);
    }

    /// <summary>A part as the save under way leaves it, else as stored.</summary>
    private string ReadPart(string key)
    {
        if (staged != null)
        {
            for (int i = 0; i < staged.Count; i++)
            {
                if (staged[i].Key == key) return staged[i].Text ?? "";
            }
        }
        return Store.Read(key);
    }

    /// <summary>Starts gathering parts; false when a save is already gathering (a passage around its save sequence).</summary>
    private bool BeginStaging()
    {
        if (staged != null) return false;
        staged = new List<SavePartChange>();
        return true;
    }

    private void DiscardStaged()
    {
        if (staged is { Count: > 0 }) Log.Warning($"A save that did not finish is dropped; the slot keeps its last save ({staged.Count} parts not written).");
        staged = null;
    }

    /// <summary>
    /// Hands every gathered part to the disk writer as one commit: the frame goes on while the commit
    /// is flushed, and <see cref="FinishCommit"/> takes its result once it is durable.
    /// </summary>
    private PendingWrite<SaveResult> BeginCommitStaged()
    {
        List<SavePartChange> parts = staged ?? new List<SavePartChange>();
        staged = null;
        ISavePartStore target = Store;
        if (parts.Count == 0) return PendingWrite<SaveResult>.Done(SaveResult.Done);
        // The stored settings live on the main thread; only the part files are written off it.
        if (target is not DatFileSavePartStore) return PendingWrite<SaveResult>.Done(target.Commit(parts));
        writing = GameHost.Current.Writes.Start(() => target.Commit(parts));
        return writing;
    }

    /// <summary>Takes a finished commit's result and tells the player when it failed.</summary>
    private SaveResult FinishCommit(PendingWrite<SaveResult> commit)
    {
        if (writing == commit) writing = null;
        LastSaveResult = commit.Result;
        if (!LastSaveResult.Succeeded)
        {
            string message = SaveFailureText.For(LastSaveResult, Manager?.currentLanguage ?? 0);
            Log.Error(message);
            Manager?.canvasPlayerInfos?.Notifier?.playAnimInfo(message, infoUI.FeedbackKind);
        }
        return LastSaveResult;
    }

    /// <summary>Blocks until the commit on the disk writer is durable, so the store is read and written in order.</summary>
    private void WaitForWrites()
    {
        // The result stays the save sequence's to report.
        if (writing is { IsDone: false }) GameHost.Current.Writes.WaitForAll();
    }
}
