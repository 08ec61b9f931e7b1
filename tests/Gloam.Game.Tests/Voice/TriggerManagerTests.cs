/*
 * Exercises TriggerManager by walking bodies in and out of a trigger box and reading what fired.
 * The constructor sets up the player, a probe that records calls and a level manager; Zone then
 * builds a zone of a given kind, wired to the probe, a text entry and the save system. Walk moves
 * a body and steps the physics, so a zone has to exist before the walk that should set it off.
 * Outcomes are read from the probe, the voice world, the diary list, the movement flag and the
 * save record.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Content;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Voice;

public sealed class TriggerManagerTests : IDisposable
{
    /// <summary>
    /// Zones are built at the origin with a 2 unit box reaching from -1 to 1, so X = 6 is well
    /// clear of it even with the capsule's 0.3 radius.
    /// </summary>
    private static readonly Vector3 Outside = new(6f, 1f, 0f);
    private static readonly Vector3 Inside = new(0f, 1f, 0f);

    private readonly VoiceWorld _w = new();
    private readonly SceneObject _player;
    private readonly ZoneProbe _probe;
    private readonly LevelManager _level;

    public TriggerManagerTests()
    {
        // Method lists name their script as a string, so the probe's type has to be registered
        // before a zone can call it.
        ComponentTypes.Register(typeof(ZoneProbe));
        _player = Walker("Character", "Player");
        _probe = new SceneObject("Probe").AddComponent<ZoneProbe>();
        _level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        _w.Manager._levelManager = _level;
        VoiceLines.Add(_w.Lines, 1, 1, forDiary: true, new Page(0.5f, (0f, "zone line")));
        // Entry 2 lasts 3 seconds so that it is still playing when the player walks into a zone
        // during it.
        VoiceLines.Add(_w.Lines, 2, 3, forDiary: true, new Page(3f, (0f, "other line")));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The body is kinematic, so it goes only where Walk puts it and does not fall between steps.
    /// </summary>
    private static SceneObject Walker(string name, string tag)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = Outside;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        obj.AddComponent<RigidBody>().IsKinematic = true;
        return obj;
    }

    /// <summary>
    /// Text id and list serve the voice zones and the method list serves the call zones; every zone
    /// gets both, so a test can tell that the wrong one was used.
    /// </summary>
    private TriggerManager Zone(int type, bool playOnce = false, int entry = 1)
    {
        var obj = new SceneObject("Zone");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var text = obj.AddComponent<TextProperties>();
        text.managerID = entry;
        text.textList = _w.Lines;
        var zone = obj.AddComponent<TriggerManager>();
        zone.TriggerType = type;
        zone.playOnce = playOnce;
        zone.methodsList.Add(new MethodsList { obj = _probe.SceneObject, scriptRef = nameof(ZoneProbe), methodInfoName = nameof(ZoneProbe.Fire) });
        // The save component gets its record by calling the zone's ReturnSaveData by name, so
        // renaming that method breaks this string without a compile error.
        var save = obj.AddComponent<SaveData>();
        save.methodsList.Add(new MethodsList { obj = obj, scriptRef = nameof(TriggerManager), methodInfoName = "ReturnSaveData" });
        // The zone must be in the level's list before ResetStates, so that its restored state is
        // tracked; the step then brings the new collider into the physics world.
        _level.listOfGameObjectForSaveSystem.Add(obj);
        _level.ResetStates();
        _w.Game.Step();
        return zone;
    }

    /// <summary>
    /// MovePosition takes effect in a physics step, and the second frame leaves room for the zone
    /// to react.
    /// </summary>
    private void Walk(SceneObject walker, Vector3 to)
    {
        walker.GetComponent<RigidBody>()!.MovePosition(to);
        _w.Game.Step(2);
    }

    /// <summary>
    /// Each round ends outside, so the next one counts as a fresh entry rather than a continued
    /// stay.
    /// </summary>
    private void EnterAndLeave(int times, SceneObject? walker = null)
    {
        for (int i = 0; i < times; i++)
        {
            Walk(walker ?? _player, Inside);
            Walk(walker ?? _player, Outside);
        }
    }

    /// <summary>
    /// The fired flag blocks a zone only together with fire-once: row three has it set and still
    /// fires 2 times, row four fires 0 times. Firing sets it only on a fire-once zone, so row two
    /// fires 3 times and still records F.
    /// </summary>
    [Theory]
    // fire once, fired before, entries -> fires, fired after, record
    [InlineData(true, false, 3, 1, true, "T")]
    [InlineData(false, false, 3, 3, false, "F")]
    [InlineData(false, true, 2, 2, true, "T")]
    [InlineData(true, true, 2, 0, true, "T")]
    public void Each_entry_of_the_player_fires_the_zone_as_its_once_only_flags_say(
        bool playOnce, bool firedBefore, int entries, int fires, bool firedAfter, string record)
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone, playOnce);
        zone.alreadyPlayed = firedBefore;

        EnterAndLeave(entries);

        Assert.Equal(fires, _probe.Calls.Count);
        Assert.Equal(firedAfter, zone.alreadyPlayed);
        Assert.Equal(record, zone.GetComponent<SaveData>()!.R_SaveData());
    }

    [Fact]
    public void Only_an_object_tagged_Player_sets_a_zone_off()
    {
        Zone(TriggerManager.MethodCallZone);
        // The crate has the same body and collider as the player, which leaves the tag as the
        // difference under test.
        SceneObject crate = Walker("Crate", "Untagged");
        EnterAndLeave(2, crate);
        Assert.Empty(_probe.Calls);
    }

    [Fact]
    public void A_fire_once_voice_zone_plays_its_line_once_and_puts_its_entry_in_the_diary()
    {
        TriggerManager zone = Zone(TriggerManager.VoiceOverZone, playOnce: true);

        Walk(_player, Inside);
        Assert.Equal(VoiceLines.ClipName(1, 0), _w.PlayingClip);
        Assert.Equal("zone line", _w.Subtitle.Text);
        Assert.Equal([1], _w.Manager.currentPlayerDiaryList);

        // The title appears once the line has ended, so it is checked after running to the end.
        _w.RunToEnd();
        Assert.Equal([VoiceLines.Title(1)], _w.Info.listTitle);

        // Leaving first makes the second walk a real entry, which the spent zone must ignore.
        Walk(_player, Outside);
        Walk(_player, Inside);
        Assert.False(_w.Source.IsPlaying);
        Assert.Equal([1], _w.Manager.currentPlayerDiaryList);
        Assert.Equal("T", zone.ReturnSaveData());
    }

    [Fact]
    public void An_entry_already_in_the_diary_plays_without_an_announcement()
    {
        Zone(TriggerManager.VoiceOverZone);
        // With the entry already listed, the diary must stay at one copy and the end of the line
        // must stay quiet.
        _w.Manager.currentPlayerDiaryList.Add(1);

        Walk(_player, Inside);
        _w.RunToEnd();

        Assert.Equal([1], _w.Manager.currentPlayerDiaryList);
        Assert.Empty(_w.Info.listTitle);
    }

    [Theory]
    // The zone's own list decides the diary; the line, and so its end's announcement, come from the
    // manager's list. Level data keeps the two the same list; here they differ to show which is read.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_diary_decision_reads_the_zones_own_list_and_the_line_the_managers(bool ownListMarks, bool managerListMarks)
    {
        TriggerManager zone = Zone(TriggerManager.VoiceOverZone);
        TextList own = VoiceLines.List();
        // The text differs from the manager's "zone line", so the subtitle shows which list
        // supplied the words.
        VoiceLines.Add(own, 1, 1, ownListMarks, new Page(0.5f, (0f, "own list line")));
        zone.GetComponent<TextProperties>()!.textList = own;
        // The mark is kept per language, so it is set on entry 1 in each of them.
        foreach (Diary language in _w.Lines.diaryList) language._languageSlot[1].showInInventory = managerListMarks;

        Walk(_player, Inside);

        Assert.Equal("zone line", _w.Subtitle.Text);
        // With only the zone's list marking the entry, the diary gets 1 but no title follows; with
        // only the manager's list marking it, the title appears while the diary stays empty.
        Assert.Equal(ownListMarks ? [1] : [], _w.Manager.currentPlayerDiaryList);
        _w.RunToEnd();
        Assert.Equal(managerListMarks ? [VoiceLines.Title(1)] : [], _w.Info.listTitle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_waiting_for_silence_does_nothing_during_another_voice_over(bool playOnce)
    {
        TriggerManager zone = Zone(TriggerManager.VoiceOverZone, playOnce);
        zone.playOnlyIfNoOtherVoiceOverIsPlayed = true;
        zone.b_DisabledPlayerMovement = true;
        // Entry 2 is running before the walk, and its 3 seconds outlast the two frames the walk
        // takes.
        _w.Request(2);

        Walk(_player, Inside);

        Assert.Equal(2, _w.Voice.currentID);
        Assert.Empty(_w.Manager.currentPlayerDiaryList);
        Assert.Empty(_w.Info.listTitle);
        // It still counts as fired, and its freeze still runs.
        Assert.Equal(playOnce, zone.alreadyPlayed);
        Assert.False(_w.Manager.b_bodyMovement);
    }

    [Fact]
    public void A_zone_waiting_for_silence_plays_when_nothing_else_does()
    {
        TriggerManager zone = Zone(TriggerManager.VoiceOverZone);
        zone.playOnlyIfNoOtherVoiceOverIsPlayed = true;
        Walk(_player, Inside);
        Assert.Equal(VoiceLines.ClipName(1, 0), _w.PlayingClip);
    }

    [Fact]
    public void A_voice_zone_without_its_text_entry_or_a_voice_over_manager_does_nothing()
    {
        TriggerManager zone = Zone(TriggerManager.VoiceOverZone);
        // First case: the zone has no text entry to name a line, though the voice player is still
        // there.
        SceneObject.DestroyImmediate(zone.GetComponent<TextProperties>()!);
        Walk(_player, Inside);
        Assert.False(_w.Source.IsPlaying);

        // Second case: the text entry is present and the voice player is gone.
        SceneObject.DestroyImmediate(_w.Voice.SceneObject);
        TriggerManager second = Zone(TriggerManager.VoiceOverZone);
        // Ten units along Z keeps this zone clear of the first one, which is still at the origin.
        second.Transform.Position = new Vector3(0f, 1f, 10f);
        Walk(_player, new Vector3(0f, 1f, 10f));
        Assert.False(_w.Source.IsPlaying);
        Assert.Empty(_w.Manager.currentPlayerDiaryList);
    }

    [Fact]
    public void The_zones_own_line_can_be_called_by_name_without_touching_the_diary()
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone);
        // The argument 99 must be ignored: the line comes from the zone's own text entry, which is
        // 1.
        var call = new MethodsList { obj = zone.SceneObject, scriptRef = nameof(TriggerManager), methodInfoName = "newVoiceOver_WithID", intValue = 99 };

        new Gloam.Game.Actions.CallMethods().Call_A_Method([call]);

        Assert.Equal(VoiceLines.ClipName(1, 0), _w.PlayingClip);
        Assert.Empty(_w.Manager.currentPlayerDiaryList);
        _w.RunToEnd();
        // The title is still announced at the end, although this route adds nothing to the diary.
        Assert.Equal([VoiceLines.Title(1)], _w.Info.listTitle);
    }

    /// <summary>
    /// The freeze is 2 seconds. The 5 paused seconds do not count, so after 1.5 more the player is
    /// still held, and another 0.6 makes 2.1 and releases them. Both zone kinds must keep the same
    /// count.
    /// </summary>
    [Theory]
    [InlineData(TriggerManager.VoiceOverZone)]
    [InlineData(TriggerManager.MethodCallZone)]
    public void Walking_returns_after_the_freeze_counted_in_unpaused_time(int type)
    {
        TriggerManager zone = Zone(type);
        zone.b_DisabledPlayerMovement = true;
        zone.DisabledMovementTimer = 2f;

        Walk(_player, Inside);
        Assert.False(_w.Manager.b_bodyMovement);
        _w.Pause(true);
        _w.Game.StepSeconds(5);
        _w.Pause(false);
        _w.Game.StepSeconds(1.5);
        Assert.False(_w.Manager.b_bodyMovement);
        _w.Game.StepSeconds(0.6);
        Assert.True(_w.Manager.b_bodyMovement);
    }

    [Fact]
    public void A_freeze_of_minus_1_does_not_end_by_itself()
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone);
        zone.b_DisabledPlayerMovement = true;
        // A negative timer means no timed release; 30 seconds is far beyond what a normal
        // countdown here would take.
        zone.DisabledMovementTimer = -1f;
        Walk(_player, Inside);
        _w.Game.StepSeconds(30);
        Assert.False(_w.Manager.b_bodyMovement);
    }

    [Fact]
    public void A_call_zone_that_freezes_calls_its_methods_in_the_frame_the_freeze_starts()
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone);
        zone.b_DisabledPlayerMovement = true;
        Walk(_player, Inside);

        (long frame, bool bodyMovement) = Assert.Single(_probe.Calls);
        // The probe notes the movement flag at the moment it is called, so false proves that the
        // freeze was set before the methods ran.
        Assert.False(bodyMovement);
        // Walk steps two frames, and the call must fall exactly one below the count read
        // afterwards; a call delayed by a frame would miss it.
        Assert.Equal(_w.Game.Host.Time.FrameCount - 1, frame);
    }

    /// <summary>
    /// Both T and T_more restore as fired, so text after the underscore does not matter. Empty or
    /// unknown text such as "yes" counts as unfired, which leaves the zone in play.
    /// </summary>
    [Theory]
    // record -> fired, zone active, collider enabled
    [InlineData("T", true, false, false)]
    [InlineData("T_more", true, false, false)]
    [InlineData("F", false, true, true)]
    [InlineData("", false, true, true)]
    [InlineData("yes", false, true, true)]
    public void Restoring_a_fired_zone_takes_it_out_of_play(string record, bool fired, bool active, bool colliderOn)
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone, playOnce: true);
        // Switched off beforehand, so that an unfired record is seen to turn the collider back on
        // rather than merely leave it on.
        zone.GetComponent<BoxCollider>()!.Enabled = false;

        zone.GetComponent<SaveData>()!.LoadData(record);

        Assert.Equal(fired, zone.alreadyPlayed);
        Assert.Equal(active, zone.SceneObject.ActiveSelf);
        Assert.Equal(colliderOn, zone.GetComponent<BoxCollider>()!.Enabled);
        // The level must see the zone as initialised in both outcomes, including when the restore
        // has switched its object off.
        Assert.True(_level.allObjectsInitiliazed());
    }

    [Fact]
    public void A_fire_once_zone_restored_unfired_fires_once()
    {
        TriggerManager zone = Zone(TriggerManager.MethodCallZone, playOnce: true);
        // Restores through the zone's own method, and the two entries that follow must give a
        // single call, so the restore neither blocks nor resets the once-only rule.
        zone.saveSystemInitGameObject("F");
        EnterAndLeave(2);
        Assert.Single(_probe.Calls);
    }

    [Fact]
    public void Other_zone_kinds_do_nothing()
    {
        // Kind 7 matches none of the handled kinds, so entering must leave the probe, the voice,
        // the movement and the fired flag as they were.
        TriggerManager zone = Zone(7);
        Walk(_player, Inside);
        Assert.Empty(_probe.Calls);
        Assert.False(_w.Source.IsPlaying);
        Assert.True(_w.Manager.b_bodyMovement);
        Assert.False(zone.alreadyPlayed);
    }
}
