/*
 * Builds doors and drawers around objTranslateRotate for the tests, with parts and values that are
 * easy to check. Door makes a leaf on a hinge joint, and Drawer makes a body that slides between
 * two marker objects. Both switch focus mode off and empty the inventory id list, so a test adds
 * only the conditions it wants. Hinge, PivotBody and Source reach the parts that tests read, and
 * VoiceManager adds the voice objects for tests that need them.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction.Doors;

/// <summary>Doors and drawers built in code on top of the puzzle rig's scene.</summary>
public static class DoorRig
{
    /// <summary>A door hinged on +Y at the pivot, with its visible leaf beside the pivot; not a focus door.</summary>
    public static objTranslateRotate Door(string name, float endPosition = 90f, bool doorOpen = false, bool openInward = true, bool pivotLeft = true)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(3f, 0f, 3f);
        var source = root.AddComponent<AudioSource>();
        // The source stays silent until the door plays something, so a clip found on it later was
        // chosen by the door.
        source.PlayOnAwake = false;

        SceneObject pivot = PuzzleRig.Child(root, "Pivot");
        var body = pivot.AddComponent<RigidBody>();
        // Without gravity the leaf's weight does not disturb the swing.
        body.UseGravity = false;
        var leaf = PuzzleRig.Child(pivot, "LeafCollider");
        // The collider is 1 wide and centred at 0.5, so it spans X 0 to 1 with the hinge at its
        // edge, and Y 0 to 2.
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.05f);
        var hinge = pivot.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        // Both limits at 0 leave the hinge no room to turn until they are widened.
        hinge.Limits = new JointLimits(0f, 0f);

        var door = root.AddComponent<objTranslateRotate>();
        door.objPivot = pivot;
        // The visible leaf is separate from the physical pivot, and the door makes it follow.
        door.groupFollow = PuzzleRig.Child(root, "Leaf");
        door.endPosition = endPosition;
        door.doorOpen = doorOpen;
        door.openInward = openInward;
        door.doorPivotLeft = pivotLeft;
        door.b_FocusMode_Desktop = false;
        door.b_FocusMode_Mobile = false;
        door.inventoryIDList.Clear();
        // Each clip has its own name and the two volumes differ, so a test can tell from the
        // source which sound was chosen.
        door.a_Open = PuzzleRig.Clip("open");
        door.a_Close = PuzzleRig.Clip("close");
        door.a_OpenVolume = 0.7f;
        door.a_CloseVolume = 0.4f;
        door.a_OnDoneCloseAudio = PuzzleRig.Clip("thud");
        door.a_Locked = PuzzleRig.Clip("locked");
        door.a_Unlocked = PuzzleRig.Clip("unlocked");
        return door;
    }

    /// <summary>A drawer sliding 0.4 along local +Z from its closed marker.</summary>
    public static objTranslateRotate Drawer(string name)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(-2f, 1f, 3f);
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        SceneObject body = PuzzleRig.Child(root, "Body");
        var rb = body.AddComponent<RigidBody>();
        rb.UseGravity = false;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        SceneObject start = PuzzleRig.Child(root, "Closed");
        SceneObject end = PuzzleRig.Child(root, "Opened");
        end.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);

        var drawer = root.AddComponent<objTranslateRotate>();
        // Type 1 slides the body instead of turning a hinge. The X and Y constraints are on and Z
        // is free, matching the 0.4 between the markers.
        drawer.movementType = 1;
        drawer.constraintsAxisPosition = new List<bool> { true, true, false };
        drawer.targetPos = body;
        drawer.targetStartPosition = start;
        drawer.targetEndPosition = end;
        drawer.groupFollow = PuzzleRig.Child(root, "DrawerModel");
        drawer.b_FocusMode_Desktop = false;
        drawer.b_FocusMode_Mobile = false;
        drawer.inventoryIDList.Clear();
        drawer.a_Open = PuzzleRig.Clip("open");
        drawer.a_Close = PuzzleRig.Clip("close");
        drawer.a_OpenVolume = 0.7f;
        drawer.a_CloseVolume = 0.4f;
        return drawer;
    }

    /// <summary>
    /// Only for results of Door: a drawer has no objPivot, so Hinge and PivotBody would throw on
    /// one.
    /// </summary>
    public static HingeJoint Hinge(objTranslateRotate door) => door.objPivot!.GetComponent<HingeJoint>()!;

    public static RigidBody PivotBody(objTranslateRotate door) => door.objPivot!.GetComponent<RigidBody>()!;

    public static AudioSource Source(objTranslateRotate door) => door.GetComponent<AudioSource>()!;

    /// <summary>A voice-over manager with its voice source, as the scene names them.</summary>
    public static VoiceOver_Manager VoiceManager()
    {
        // The tag and the object name come from the game's own constants, so look-ups by tag and
        // by name match these objects.
        var voiceSource = new SceneObject("VoiceSource") { Tag = VoiceOver_Manager.VoiceSourceTag };
        voiceSource.AddComponent<AudioSource>().PlayOnAwake = false;
        return new SceneObject(objTranslateRotate.VoiceManagerName).AddComponent<VoiceOver_Manager>();
    }
}
