/*
 * Captures the player's placement and state as a text record and puts them back after a load, or
 * moves the player to a spawn point on a teleport. Loading parses the text through CharacterRecord
 * and falls back to the tagged spawn object when that yields nothing. Both ways of placing the
 * player set the body first, then the head, and then copy the head's world placement to the
 * camera. They finish by clearing isOnFloor, so the controller's own floor detection decides
 * again.
 */
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Persistence;

/// <summary>
/// The player's save record: body and head placement, the body's physics switches, the camera
/// pitch and the crouch flag; and the placement at a spawn point after a scene change.
/// </summary>
public sealed class savePlayerInformations : Behaviour
{
    public const string HeadTag = "Head";
    public const string SpawnPositionTag = "spawnPosition";

    /// <summary>The player body: physics body, capsule collider and controller.</summary>
    public SceneObject? character;

    /// <summary>The camera that follows the head.</summary>
    public SceneObject? playerCamera;

    /// <summary>
    /// Returns an empty string when the character or the camera is not assigned. A missing head,
    /// body, capsule or controller does not stop the save; its values are written as defaults
    /// (false, 0).
    /// </summary>
    public string saveChararcterParams()
    {
        if (character == null || playerCamera == null) return "";
        // The head is looked up by tag on each call, not held in a field, so the scene needs an
        // object with that tag.
        SceneObject? head = SceneObject.FindWithTag(HeadTag);
        characterMovement? movement = character.GetComponent<characterMovement>();
        var record = new CharacterRecord
        {
            BodyPosition = character.Transform.LocalPosition,
            BodyEuler = RecordAngles.Of(character.Transform.LocalRotation),
            Kinematic = character.GetComponent<RigidBody>()?.IsKinematic ?? false,
            CapsuleIsTrigger = character.GetComponent<CapsuleCollider>()?.IsTrigger ?? false,
            HeadPosition = head?.Transform.LocalPosition ?? default,
            HeadEuler = head != null ? RecordAngles.Of(head.Transform.LocalRotation) : default,
            MouseY = movement?.mouseY ?? 0f,
            Crouch = movement?.b_Crouch ?? false,
        };
        return record.Build();
    }

    /// <summary>
    /// Returns true on every path, including when nothing could be applied, so the result does not
    /// tell whether a record was read.
    /// </summary>
    public bool loadChararcterParams(string s_Datas)
    {
        if (character == null)
        {
            Log.Warning("savePlayerInformations has no character; the player's record is not applied.");
            return true;
        }
        characterMovement? movement = character.GetComponent<characterMovement>();
        SceneObject? head = SceneObject.FindWithTag(HeadTag);
        CharacterRecord? record = CharacterRecord.Parse(s_Datas);
        if (record != null)
        {
            if (record.Crouch && movement != null)
            {
                movement.b_Crouch = true;
                var scale = character.Transform.LocalScale;
                // Sets the crouched height at once. With b_Crouch alone, the controller's
                // CrouchScale would move the scale there gradually over several physics steps.
                character.Transform.LocalScale = new(scale.X, movement.targetScaleCrouch, scale.Z);
            }
            // The record holds local placement, matching what saving reads, whereas the spawn
            // point below is applied in world space.
            character.Transform.LocalPosition = record.BodyPosition;
            character.Transform.LocalRotation = Euler.ToQuaternion(record.BodyEuler);
            RigidBody? body = character.GetComponent<RigidBody>();
            if (body != null)
            {
                // The two branches set the pair in opposite order: Discrete before turning
                // kinematic, and dynamic before Continuous. Neither one switches to Continuous
                // while the body is still kinematic.
                if (record.Kinematic)
                {
                    body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
                    body.IsKinematic = true;
                }
                else
                {
                    body.IsKinematic = false;
                    body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                }
            }
            CapsuleCollider? capsule = character.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.IsTrigger = record.CapsuleIsTrigger;
            if (head != null)
            {
                head.Transform.LocalPosition = record.HeadPosition;
                head.Transform.LocalRotation = Euler.ToQuaternion(record.HeadEuler);
            }
            if (movement != null) movement.mouseY = record.MouseY;
        }
        else
        {
            // Nothing saved (a new game, or a record that did not read): the scene's start point.
            SceneObject? spawn = SceneObject.FindWithTag(SpawnPositionTag);
            if (spawn == null)
            {
                // With neither a record nor a spawn point, the player and camera stay where they
                // are.
                if (movement != null) movement.isOnFloor = false;
                return true;
            }
            character.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        }
        // Must come after the body and head are placed, because it reads the head's resulting
        // world placement.
        CameraToHead(head);
        // Until a floor check sets it again, the controller's gravity step treats the player as
        // falling, unless b_TouchLayer12_17 is set.
        if (movement != null) movement.isOnFloor = false;
        return true;
    }

    /// <summary>
    /// Needs a non-null spawn point once a character is assigned. The head keeps its local position
    /// but loses its rotation, and mouseY goes to 0 with it, so the pitch value and the head agree
    /// on looking straight ahead.
    /// </summary>
    public bool initChararcterParamsTeleport(SceneObject newSpawnPoint)
    {
        if (character == null)
        {
            Log.Warning("savePlayerInformations has no character; the player is not moved to the spawn point.");
            return true;
        }
        character.Transform.SetPositionAndRotation(newSpawnPoint.Transform.Position, newSpawnPoint.Transform.Rotation);
        SceneObject? head = SceneObject.FindWithTag(HeadTag);
        if (head != null) head.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        CameraToHead(head);
        characterMovement? movement = character.GetComponent<characterMovement>();
        if (movement != null) movement.mouseY = 0f;
        // Character.FixedUpdate runs the movement controller only while this flag is set, along
        // with its other conditions; otherwise it stops the player.
        if (ingameGlobalManager.instance is { } manager) manager.b_AllowCharacterMovment = true;
        RestorePhysics();
        if (movement != null) movement.isOnFloor = false;
        return true;
    }

    /// <summary>Normal physics again: a dynamic body with continuous detection and its capsule on.</summary>
    public void RestorePhysics()
    {
        if (character == null) return;
        RigidBody? body = character.GetComponent<RigidBody>();
        if (body != null)
        {
            // Made dynamic before Continuous is set, the same order as when loading a
            // non-kinematic record.
            body.IsKinematic = false;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        CapsuleCollider? capsule = character.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
    }

    /// <summary>
    /// Copies world position and rotation once; it does not attach the camera. Without a head or a
    /// camera it does nothing, so callers can pass the result of a failed tag lookup.
    /// </summary>
    private void CameraToHead(SceneObject? head)
    {
        if (head == null || playerCamera == null) return;
        playerCamera.Transform.SetPositionAndRotation(head.Transform.Position, head.Transform.Rotation);
    }
}
