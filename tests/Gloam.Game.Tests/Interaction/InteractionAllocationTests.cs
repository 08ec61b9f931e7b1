/*
 * Measures that a busy interaction scene allocates no managed memory once it has settled. It fills
 * the world with items, a door, a puzzle, a blocking box, the reticule and a lasting notification,
 * warms up for 300 frames, then measures 300 more of the same.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Shared;

namespace Gloam.Game.Tests.Interaction;

public sealed class InteractionAllocationTests
{
    [Fact]
    public void Steady_frames_of_detection_line_tests_icons_the_reticule_and_a_notification_allocate_nothing()
    {
        using var w = new InteractionWorld();
        Vector3 front = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);
        SceneObject key = InteractionWorld.Item("Key", front);
        InteractionWorld.Item("Fuse", front + new Vector3(0.6f, 0.2f, 0f));
        InteractionWorld.Door("Door", front + new Vector3(-0.8f, 0f, 0.5f));
        InteractionWorld.Puzzle("Keypad", front + new Vector3(0.9f, -0.4f, 0f));
        InteractionWorld.Box("Wall", InteractionTags.PlayerRayIsBlocked, front + new Vector3(-0.4f, 0f, -0.5f), size: 0.4f);
        var reticule = w.Hud.SceneObject.AddComponent<reticuleGraphicRaycaster>();
        reticule.m_Raycaster.Add(w.HudCaster);
        reticule.imageReticule = new SceneObject("ReticuleImage").AddComponent<Image>();

        // A notification that stays on screen through the measured frames.
        var template = new SceneObject("Message");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        var notifier = new SceneObject("UI_Infos").AddComponent<infoUI>();
        notifier.refPrefabInfo = template.GetComponent<RectTransform>();
        // 300 frames last 6 s, so 100 s keeps the message up well beyond the warm-up and a
        // measured run.
        notifier.stayDuration = 100f;
        notifier.playAnimInfo("Key", infoUI.InventoryKind);

        int frame = 0;
        void Frame()
        {
            frame++;
            // Look around and move an item, so the icons move and the line tests change. (The head
            // itself stays: moving a collider under a body rebuilds its physics shapes.)
            float sway = MathF.Sin(frame * 0.1f);
            // The camera swings 10 degrees to either side and the key half a unit; one full sway
            // takes about 63 frames.
            w.Camera.Transform.Rotation = Euler.ToQuaternion(0f, sway * 10f, 0f);
            key.Transform.Position = front + new Vector3(sway * 0.5f, 0f, 0f);
            w.Step();
        }

        // Lets lists reach their size and first-use work finish before anything is counted.
        for (int i = 0; i < 300; i++) Frame();
        // Key, fuse, door handle and keypad; the wall gets no entry. Without this check an empty
        // scene could pass.
        Assert.Equal(4, w.Hud.gameobjectList.Count);
        Assert.Single(notifier.listUi_Info);
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 300; i++) Frame();
        });
        Assert.Equal(0, allocated);
    }
}
