/*
 * Checks props that give light or pictures, namely lamps, a projector screen and a monitor that
 * can burst, along with a camera that trails a target. Most tests build one prop from bare
 * components, call it and read the result straight from materials, lights and active flags. The
 * monitor and the camera also need stepped frames, because their results come from physics and
 * from per-frame movement. The boolean prop methods must answer true even when they find nothing
 * to change.
 */
using System.Numerics;
using Gloam.Game.Story.Props;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

public sealed class LightAndScreenPropTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public LightAndScreenPropTests() => GameAssembly.Register();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives a lamp its own renderer, material and light, and hands the parts out so that tests can
    /// set them up and read them back.
    /// </summary>
    private static Zel_Lamp Lamp(out MeshRenderer renderer, out Light light)
    {
        var obj = new SceneObject("Lamp");
        renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        light = obj.AddComponent<Light>();
        return obj.AddComponent<Zel_Lamp>();
    }

    /// <summary>
    /// Reads the material that is really drawn in slot 0 and not the shared one, since a lamp
    /// changes a copy that belongs to its own renderer.
    /// </summary>
    private static Color Glow(Renderer r) => r.GetDrawnMaterial(0)!.GetColor(Material.EmissionColorProperty);

    /// <summary>
    /// Colour before and after one change. Only an exact match with the off colour turns the lamp
    /// on. A dim (0.3, 0.2, 0.1) goes off, and so does Color.Clear, which does not count as the off
    /// colour in the first row.
    /// </summary>
    public static TheoryData<Color, Color> EmissionChanges => new()
    {
        { new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f) },   // off becomes on
        { new Color(1f, 1f, 1f, 1f), new Color(0f, 0f, 0f, 1f) },   // on becomes off
        { new Color(0.3f, 0.2f, 0.1f, 1f), new Color(0f, 0f, 0f, 1f) }, // neither: off
        { Color.Clear, new Color(0f, 0f, 0f, 1f) },                 // an unlit material: off
    };

    [Theory]
    [MemberData(nameof(EmissionChanges))]
    public void A_lamp_change_turns_off_to_on_and_anything_else_off(Color before, Color after)
    {
        Zel_Lamp lamp = Lamp(out MeshRenderer renderer, out _);
        renderer.SharedMaterial!.SetColor(Material.EmissionColorProperty, before);
        Assert.True(lamp.B_Zel_Emission_Change());
        Assert.Equal(after, Glow(renderer));
    }

    [Fact]
    public void Lamp_calls_set_the_glow_of_its_own_material_and_switch_its_light()
    {
        var shared = new Material();
        Zel_Lamp lamp = Lamp(out MeshRenderer renderer, out Light light);
        renderer.SharedMaterial = shared;
        lamp.Emission_On = new Color(1f, 0.5f, 0f, 1f);
        // Read before any lamp call, to be compared once the lamp has changed its own glow.
        Color sharedGlow = shared.GetColor(Material.EmissionColorProperty);

        Assert.True(lamp.B_Zel_Emission_On());
        Assert.Equal(lamp.Emission_On, Glow(renderer));
        Assert.Equal(sharedGlow, shared.GetColor(Material.EmissionColorProperty)); // other lamps keep theirs
        Assert.True(lamp.B_Zel_Emission_Off());
        Assert.Equal(lamp.Emission_Off_, Glow(renderer));

        // Switching off first gives the two toggles a known start: off, on, off.
        Assert.True(lamp.B_Zel_Light_Off());
        Assert.False(light.Enabled);
        Assert.True(lamp.B_Zel_SwitchALight());
        Assert.True(light.Enabled);
        Assert.True(lamp.B_Zel_SwitchALight());
        Assert.False(light.Enabled);
        Assert.True(lamp.B_Zel_Light_On());
        Assert.True(light.Enabled);
    }

    [Fact]
    public void A_lamp_without_renderer_or_light_still_answers_true()
    {
        var lamp = new SceneObject("Bare").AddComponent<Zel_Lamp>();
        Assert.True(lamp.B_Zel_Emission_Change());
        Assert.True(lamp.B_Zel_SwitchALight());
    }

    [Theory]
    [InlineData(true, "on", true)]
    [InlineData(false, "off", false)]
    public void The_projector_screen_follows_its_light_beam_with_a_click(bool beamOn, string picture, bool glowing)
    {
        var obj = new SceneObject("Projector");
        var source = obj.AddComponent<AudioSource>();
        var projector = obj.AddComponent<Projector>();
        projector.screenProjector = new Material();
        projector.emissionMaterial = new Material();
        projector.screenOn = new Texture2D(2, 2, "on");
        projector.screenOff = new Texture2D(2, 2, "off");
        projector.lightBeam = new SceneObject("Beam");
        projector.lightBeam.SetActive(beamOn);
        projector._audioSource = source;
        projector._audioClip = new AudioClip("click", 0.2f);
        // The off case runs ProjectorOn first, so the checks do not merely read back an untouched
        // material.
        if (!beamOn) projector.ProjectorOn();

        projector.SwitchTextureScreen();

        Assert.Equal(picture, projector.screenProjector.MainTexture!.Name);
        Assert.Equal(glowing, projector.emissionMaterial.IsKeywordEnabled("_EMISSION"));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_monitor_switches_its_screen_and_bursts_throwing_its_shards_forward()
    {
        var monitor = new SceneObject("Monitor");
        var source = monitor.AddComponent<AudioSource>();
        var m = monitor.AddComponent<ExplodableMonitor>();
        m._audioSource = source;
        m.switchSound = new AudioClip("switch", 0.2f);
        m.screenOn = Child(monitor, "ScreenOn", true);
        m.screenOff = Child(monitor, "ScreenOff", true);
        // The shards and sparks stay inactive until the burst, which has to activate them.
        m.shards = Child(monitor, "Shards", false);
        m.screenExplosionParticleSystem = Child(monitor, "Sparks", false);
        var shardBodies = new List<RigidBody>();
        for (int i = 0; i < 4; i++)
        {
            SceneObject shard = Child(m.shards, "Shard" + i, true);
            // Shards 2 units apart with boxes of 0.1 cannot touch one another, and without gravity
            // their speed comes from the push alone.
            shard.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
            RigidBody body = shard.AddComponent<RigidBody>();
            body.UseGravity = false;
            shardBodies.Add(body);
        }
        // A fixed seed makes the random tilts and pushes the same on every run.
        m.random = new Random(7);
        _game.Step(); // the shards are in the physics world before anything bursts

        Assert.True(m._SwitchOnOffScreen());
        Assert.False(m.screenOn.ActiveSelf);
        Assert.True(source.IsPlaying);
        // The same switch without the boolean answer. The first call turned the screen off, so
        // this one brings it back.
        m.SwitchOnOffScreen();
        Assert.True(m.screenOn.ActiveSelf);

        Assert.True(m._Broke());
        Assert.True(m.broken);
        // A burst monitor shows neither picture, whichever one was showing before.
        Assert.False(m.screenOn.ActiveSelf || m.screenOff.ActiveSelf);
        Assert.True(m.shards.ActiveSelf && m.screenExplosionParticleSystem.ActiveSelf);
        foreach (RigidBody body in shardBodies)
        {
            Vector3 euler = Euler.FromQuaternion(body.Transform.LocalRotation);
            // Wrapping is needed because a tilt of -20 degrees may be read back as 340. The extra
            // 0.01 allows for rounding in the conversion from a quaternion.
            foreach (float a in new[] { euler.X, euler.Y, euler.Z }) Assert.InRange(Euler.Wrap180(a), -20.01f, 19.01f);
        }
        _game.Step(2);
        foreach (RigidBody body in shardBodies)
        {
            float speed = body.Velocity.Length();
            // A push sets a speed of impulse divided by mass, so the limits on the impulse, 0.5
            // and 4.5, are divided by the mass of each shard.
            Assert.InRange(speed, 0.5f / body.Mass, 4.5f / body.Mass);
            // A dot product above 0.9 of the speed keeps the direction within about 26 degrees of
            // the shard's own forward, which already includes its random tilt.
            Assert.True(Vector3.Dot(body.Velocity, body.Transform.Forward) > 0.9f * speed, "pushed along its own forward");
        }
    }

    [Fact]
    public void The_trailing_camera_blends_toward_its_target_and_never_overshoots()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var cam = new SceneObject("Cam").AddComponent<Zel_Cam_Follow>();
        cam.target = target;
        _game.Step();
        _game.Step(); // one sixtieth at damping 15: a quarter of the way
        // The blend is 15 × 1/60 = 0.25, so the camera moves from 0 to 2.5. Two blends would give
        // 4.375, so only one of the two frames may count.
        Assert.InRange(cam.Transform.Position.X, 2.4f, 2.6f);
        // This is the angle still to go: a quarter of the 90 degrees is done and 67.5 remain.
        Assert.InRange(GameMath.Angle(cam.Transform.Rotation, target.Transform.Rotation), 65f, 70f);

        // Here the blend would be 15 × 0.3 = 4.5, and it has to be held at 1 for the camera to
        // stop on the target.
        _game.StepFrameOf(0.3); // a long frame lands on the target, not past it
        Assert.Equal(10f, cam.Transform.Position.X, 3);

        cam.target = null;
        // The former target moves away to show that a camera without one stays where it is and
        // does not throw.
        target.Transform.Position = Vector3.Zero;
        _game.Step();
        Assert.Equal(10f, cam.Transform.Position.X, 3);
    }

    /// <summary>
    /// Attaches without keeping the world position, so the child sits at its parent's origin until
    /// it is moved.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }
}
