using System.Numerics;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Desktop.Sample;

/// <summary>
/// A small dim room shown until the game's own scenes exist: a floor, walls and ceiling, a red box,
/// a pale sphere, a teal cylinder and a violet capsule under a warm hanging lamp and a cold spot
/// light, in fog, with a line of text on screen and a word on the back wall. The objects are scene
/// objects, so scripts (the walking camera) move them as in any scene.
/// </summary>
public sealed class SampleRoom : IFrameSource
{
    public const string SceneName = "Sample";

    /// <summary>Where the camera starts and how it sees (the window tests project from these).</summary>
    public static readonly Vector3 CameraStart = new(0f, 1.6f, -3.5f);
    public const float CameraFieldOfView = 60f;
    public static readonly Vector3 RedBoxPosition = new(-1.4f, 0.5f, 1f);
    public static readonly Vector4 RedBoxColor = new(0.85f, 0.08f, 0.06f, 1f);
    public const string CaptionText = "Gloam \u2014 a sample room. W/S walk, arrows turn.";
    public const string WallText = "GLOAM";

    private readonly List<(SceneObject Object, MeshShape Shape, Vector4 Color, Vector3 Emission)> _meshes = new();
    private readonly List<(SceneObject Object, LightData Light)> _lights = new();
    private SceneObject _camera = null!;
    private SceneObject _wallText = null!;

    public SceneObject Camera => _camera;

    /// <summary>Creates the room's objects in a new active scene of the host.</summary>
    public static SampleRoom Build(GameHost host)
    {
        Scene scene = host.Scenes.CreateScene(SceneName);
        host.Scenes.SetActiveScene(scene);
        var room = new SampleRoom();
        room.Populate();
        return room;
    }

    private void Populate()
    {
        var wall = new Vector4(0.42f, 0.40f, 0.38f, 1f);
        Add("Floor", MeshShape.Plane, new Vector3(0f, 0f, 0f), Vector3.One, new Vector4(0.35f, 0.3f, 0.26f, 1f));
        Add("Ceiling", MeshShape.Cube, new Vector3(0f, 4.1f, 0f), new Vector3(10f, 0.2f, 10f), wall);
        Add("Back Wall", MeshShape.Cube, new Vector3(0f, 2f, 5.1f), new Vector3(10f, 4f, 0.2f), wall);
        Add("Front Wall", MeshShape.Cube, new Vector3(0f, 2f, -5.1f), new Vector3(10f, 4f, 0.2f), wall);
        Add("Left Wall", MeshShape.Cube, new Vector3(-5.1f, 2f, 0f), new Vector3(0.2f, 4f, 10f), wall);
        Add("Right Wall", MeshShape.Cube, new Vector3(5.1f, 2f, 0f), new Vector3(0.2f, 4f, 10f), wall);

        SceneObject box = Add("Red Box", MeshShape.Cube, RedBoxPosition, Vector3.One, RedBoxColor);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        Add("Pale Sphere", MeshShape.Sphere, new Vector3(0.2f, 0.6f, 2.2f), new Vector3(1.2f), new Vector4(0.85f, 0.85f, 0.8f, 1f));
        Add("Teal Cylinder", MeshShape.Cylinder, new Vector3(1.7f, 0.75f, 1.2f), new Vector3(0.7f, 0.75f, 0.7f), new Vector4(0.1f, 0.6f, 0.6f, 1f));
        Add("Violet Capsule", MeshShape.Capsule, new Vector3(3f, 1f, 3.2f), Vector3.One, new Vector4(0.5f, 0.25f, 0.7f, 1f));

        var lampPosition = new Vector3(0f, 3.2f, 1.5f);
        Add("Lamp Bulb", MeshShape.Sphere, lampPosition, new Vector3(0.18f), new Vector4(0.6f, 0.45f, 0.25f, 1f), new Vector3(0.4f, 0.35f, 0.25f));
        AddLight("Lamp", new LightData { Kind = LightKind.Point, Position = lampPosition, Color = new Vector3(1.6f, 1.25f, 0.8f), Range = 9f });
        var spotPosition = new Vector3(-4f, 3.6f, -1f);
        AddLight("Spot", new LightData
        {
            Kind = LightKind.Spot,
            Position = spotPosition,
            Direction = Vector3.Normalize(RedBoxPosition - spotPosition),
            Color = new Vector3(0.45f, 0.6f, 1.1f),
            Range = 10f,
            SpotAngle = 40f,
        });
        AddLight("Ember", new LightData { Kind = LightKind.Point, Position = new Vector3(3.5f, 0.4f, 4f), Color = new Vector3(0.8f, 0.25f, 0.1f), Range = 3.5f });

        _wallText = new SceneObject("Wall Text");
        _wallText.Transform.Position = new Vector3(0f, 2.6f, 4.98f);

        _camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera.Transform.Position = CameraStart;
        _camera.AddComponent<SampleViewControl>();
    }

    public void Fill(GameHost host, RenderFrame frame)
    {
        frame.Ambient = new Vector3(0.07f, 0.07f, 0.09f);
        frame.Fog = new FogSettings { Enabled = true, Color = new Vector3(0.02f, 0.02f, 0.03f), Density = 0.07f };
        CameraView view = CameraView.Perspective(_camera.Transform.Position, _camera.Transform.Rotation, CameraFieldOfView);
        view.Background = new Vector4(0.02f, 0.02f, 0.03f, 1f);
        frame.Cameras.Add(view);

        foreach ((SceneObject obj, MeshShape shape, Vector4 color, Vector3 emission) in _meshes)
        {
            if (!obj.ActiveInHierarchy) continue;
            MeshDraw draw = MeshDraw.Primitive(shape, obj.Transform.LocalToWorldMatrix, color, obj.Layer);
            draw.Emission = emission;
            draw.Unlit = emission != Vector3.Zero;
            frame.Meshes.Add(draw);
        }
        foreach ((SceneObject obj, LightData light) in _lights)
        {
            if (!obj.ActiveInHierarchy) continue;
            LightData placed = light;
            placed.Position = obj.Transform.Position;
            frame.Lights.Add(placed);
        }
        frame.WorldTexts.Add(new WorldTextDraw
        {
            Text = WallText,
            World = _wallText.Transform.LocalToWorldMatrix,
            Size = 0.6f,
            Color = new Vector4(0.75f, 0.1f, 0.08f, 1f),
            Alignment = 0.5f,
        });

        int width = host.Backends.Window.Width, height = host.Backends.Window.Height;
        frame.Ui.Add(UiDraw.Fill(new Vector4(0f, 0f, width, 56f), new Vector4(0f, 0f, 0f, 0.55f)));
        frame.Ui.Add(UiDraw.Label(CaptionText, new Vector4(0f, 0f, width, 56f), 28f, new Vector4(0.92f, 0.9f, 0.85f, 1f), new Vector2(0.5f, 0.5f)));
    }

    private SceneObject Add(string name, MeshShape shape, Vector3 position, Vector3 scale, Vector4 color, Vector3 emission = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        _meshes.Add((obj, shape, color, emission));
        return obj;
    }

    private void AddLight(string name, LightData light)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = light.Position;
        _lights.Add((obj, light));
    }
}
