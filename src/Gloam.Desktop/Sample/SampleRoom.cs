using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Desktop.Sample;

/// <summary>
/// A small dim room shown until the game's own scenes exist: a floor, walls and ceiling, a red box,
/// a pale sphere, a teal cylinder and a violet capsule under a warm hanging lamp, a cold spot light
/// and an ember glow, in fog, with a word on the back wall and a line of text on screen. It is an
/// ordinary scene of a camera, mesh renderers, lights, a sound, a world text and a UI canvas.
/// </summary>
public static class SampleRoom
{
    public const string SceneName = "Sample";

    /// <summary>Where the camera starts and how it sees (the window tests project from these).</summary>
    public static readonly Vector3 CameraStart = new(0f, 1.6f, -3.5f);
    public const float CameraFieldOfView = 60f;
    public static readonly Vector3 RedBoxPosition = new(-1.4f, 0.5f, 1f);
    public static readonly Color RedBoxColor = new(0.85f, 0.08f, 0.06f);
    public const string WallText = "GLOAM";
    public const string CaptionText = "Gloam \u2014 a sample room. W/S walk, arrows turn.";
    public const float CaptionBandHeight = 56f;

    /// <summary>The lamp's looping hum (made by tools/make_sample_hum.py).</summary>
    public const string LampHumClip = "Audio/Sample/LampHum";

    /// <summary>Creates the room in a new active scene of the host; returns its camera.</summary>
    public static Camera Build(GameHost host)
    {
        Scene scene = host.Scenes.CreateScene(SceneName);
        host.Scenes.SetActiveScene(scene);

        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.AmbientLight = new Color(0.07f, 0.07f, 0.09f);
        lighting.FogColor = new Color(0.02f, 0.02f, 0.03f);
        lighting.FogDensity = 0.07f;
        lighting.Apply();

        var wall = new Color(0.42f, 0.40f, 0.38f);
        Add("Floor", PrimitiveType.Plane, Vector3.Zero, Vector3.One, new Color(0.35f, 0.3f, 0.26f));
        Add("Ceiling", PrimitiveType.Cube, new Vector3(0f, 4.1f, 0f), new Vector3(10f, 0.2f, 10f), wall);
        Add("Back Wall", PrimitiveType.Cube, new Vector3(0f, 2f, 5.1f), new Vector3(10f, 4f, 0.2f), wall);
        Add("Front Wall", PrimitiveType.Cube, new Vector3(0f, 2f, -5.1f), new Vector3(10f, 4f, 0.2f), wall);
        Add("Left Wall", PrimitiveType.Cube, new Vector3(-5.1f, 2f, 0f), new Vector3(0.2f, 4f, 10f), wall);
        Add("Right Wall", PrimitiveType.Cube, new Vector3(5.1f, 2f, 0f), new Vector3(0.2f, 4f, 10f), wall);

        SceneObject box = Add("Red Box", PrimitiveType.Cube, RedBoxPosition, Vector3.One, RedBoxColor);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        Add("Pale Sphere", PrimitiveType.Sphere, new Vector3(0.2f, 0.6f, 2.2f), new Vector3(1.2f), new Color(0.85f, 0.85f, 0.8f));
        Add("Teal Cylinder", PrimitiveType.Cylinder, new Vector3(1.7f, 0.75f, 1.2f), new Vector3(0.7f, 0.75f, 0.7f), new Color(0.1f, 0.6f, 0.6f));
        Add("Violet Capsule", PrimitiveType.Capsule, new Vector3(3f, 1f, 3.2f), Vector3.One, new Color(0.5f, 0.25f, 0.7f));

        var lampPosition = new Vector3(0f, 3.2f, 1.5f);
        SceneObject bulb = Add("Lamp Bulb", PrimitiveType.Sphere, lampPosition, new Vector3(0.18f), new Color(0.6f, 0.45f, 0.25f), "Unlit/Color");
        bulb.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(0.4f, 0.35f, 0.25f);
        AddLight("Lamp", LightType.Point, lampPosition, new Color(1f, 0.78f, 0.5f), 1.6f, 9f);
        AudioSource hum = bulb.AddComponent<AudioSource>();
        hum.Clip = Assets.Load<AudioClip>(LampHumClip);
        hum.Loop = true;
        hum.SpatialBlend = 1f;
        hum.Volume = 0.5f;
        hum.Play();
        var spotPosition = new Vector3(-4f, 3.6f, -1f);
        Light spot = AddLight("Spot", LightType.Spot, spotPosition, new Color(0.41f, 0.55f, 1f), 1.1f, 10f);
        spot.SpotAngle = 40f;
        spot.Transform.LookAt(RedBoxPosition);
        AddLight("Ember", LightType.Point, new Vector3(3.5f, 0.4f, 4f), new Color(1f, 0.31f, 0.12f), 0.8f, 3.5f);

        var word = new SceneObject("Wall Text").AddComponent<WorldText>();
        word.Transform.Position = new Vector3(0f, 2.6f, 4.98f);
        word.Text = WallText;
        word.FontSize = 6f;
        word.Size = new Vector2(4f, 1f);
        word.Color = new Color(0.75f, 0.1f, 0.08f);

        BuildCaption();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraStart;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 100f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.03f);
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<SampleViewControl>();
        return camera;
    }

    /// <summary>A screen canvas with a dark band along the bottom and a line of text on it.</summary>
    private static void BuildCaption()
    {
        var canvasObject = new SceneObject("Canvas_Caption");
        canvasObject.AddComponent<Canvas>();
        RectTransform band = Element(canvasObject, "Band");
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0f);
        band.Pivot = new Vector2(0.5f, 0f);
        band.SizeDelta = new Vector2(0f, CaptionBandHeight);
        band.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        RectTransform text = Element(band.SceneObject, "Caption");
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = Vector2.Zero;
        Label label = text.SceneObject.AddComponent<Label>();
        label.Text = CaptionText;
        label.FontSize = 28;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = new Color(0.92f, 0.9f, 0.85f);
    }

    private static RectTransform Element(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        // Authored, so the first layout does not take the position from the transform instead.
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static SceneObject Add(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, string shader = Material.DefaultShader)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreatePrimitive(shape);
        renderer.SharedMaterial = new Material(shader) { Name = name, Color = color };
        return obj;
    }

    private static Light AddLight(string name, LightType type, Vector3 position, Color color, float intensity, float range)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        Light light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
