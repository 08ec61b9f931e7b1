/*
 * Loads a small scene from JSON and checks that its fields reach the matching component
 * properties. The constructor writes a throwaway content folder with the sprite and material that
 * the scene refers to, the test loads the scene over it and steps once, and Dispose removes the
 * folder. Values are then read from the live objects, which covers plain numbers, enum names,
 * colours, asset paths and references between objects.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Tests.Rendering;
using Gloam.Platform.UI;

namespace Gloam.Platform.Tests.UI;

/// <summary>Level data sets the rendering and UI components by their property names.</summary>
public sealed class SceneDataTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing a folder, so Dispose can delete it without
    /// touching another run's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gloam-ui-scene-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit creates a new instance for each test, so the folder is fresh each time. The image
    /// consists of a header and no real pixels, which is enough for the sprite's size to be read.
    /// </summary>
    public SceneDataTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Sprites"));
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Materials"));
        File.WriteAllText(Path.Combine(_root, "Project.json"), "{}");
        File.WriteAllBytes(Path.Combine(_root, "Resources", "Sprites", "Reticule.png"), TestImages.Png(32, 32));
        File.WriteAllText(Path.Combine(_root, "Resources", "Materials", "Bulb.json"), """{ "emissionColor": [1, 1, 0.5] }""");
    }

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Objects refer to each other by "id" and are looked up by "name" in the test. Volume points
    /// to "resume", which is declared after it, so references can only be resolved once the later
    /// objects exist. The data also has trailing commas, which strict JSON forbids, so the loader
    /// has to accept them. Asset paths are relative to Resources and carry no file extension.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {
              "id": "cam", "name": "Main Camera", "tag": "MainCamera",
              "components": [
                { "type": "Camera", "fields": { "fieldOfView": 70, "depth": 1, "clearMode": "DepthOnly", "cullingMask": ["UI"], "backgroundColor": [0, 0, 0, 1] } },
                { "type": "ScreenBlink", "fields": { "startClosed": true } },
              ],
            },
            {
              "name": "Lamp",
              "components": [
                { "type": "MeshRenderer", "fields": { "primitive": "Sphere", "sharedMaterial": "Materials/Bulb" } },
                { "type": "Light", "fields": { "type": "Spot", "range": 4, "spotAngle": 45, "intensity": 2, "shadows": true } },
              ],
            },
            {
              "id": "canvas", "name": "Canvas_PlayerInfos",
              "components": [
                { "type": "Canvas", "fields": { "sortingOrder": 2 } },
                { "type": "CanvasScaler", "fields": { "scaleMode": "ScaleWithScreenSize", "referenceResolution": [1920, 1080], "matchWidthOrHeight": 1 } },
                { "type": "GraphicRaycaster" },
              ],
              "children": [
                {
                  "id": "reticule", "name": "Reticule",
                  "components": [
                    { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [30, 60], "sizeDelta": [64, 64] } },
                    { "type": "Image", "fields": { "sprite": "Sprites/Reticule", "color": "#FF0000FF", "raycastTarget": false } },
                  ],
                },
                {
                  "id": "volume", "name": "Volume",
                  "components": [
                    { "type": "RectTransform", "fields": { "sizeDelta": [300, 20] } },
                    { "type": "Slider", "fields": { "value": -10, "minValue": -80, "maxValue": 0, "wholeNumbers": true, "selectOnDown": { "object": "resume", "component": "Button" } } },
                  ],
                },
                {
                  "id": "resume", "name": "Resume",
                  "components": [
                    { "type": "RectTransform", "fields": { "anchoredPosition": [0, -100], "sizeDelta": [200, 50] } },
                    { "type": "Image" },
                    { "type": "Button", "fields": { "navigation": "Explicit", "selectOnUp": { "object": "volume", "component": "Slider" }, "colors": { "normal": [0.1, 0.1, 0.1], "selected": [0.8, 0.5, 0.2] } } },
                  ],
                  "children": [
                    { "name": "Text", "components": [{ "type": "Label", "fields": { "text": "<b>Resume</b>", "fontSize": 24, "alignment": "MiddleCenter" } }] },
                  ],
                },
              ],
            },
            {
              "name": "EventSystem",
              "components": [
                { "type": "EventSystem", "fields": { "firstSelectedGameObject": "resume" } },
                { "type": "StandaloneInputModule", "fields": { "verticalAxis": "MenuNagVertical" } },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void A_scene_sets_cameras_renderers_lights_and_ui_by_property_name()
    {
        using var game = new HeadlessGame(1280, 720);
        // The content folder has to be in place before the scene is loaded, because the sprite and
        // the material are found through it.
        game.UseContent(_root);
        game.LoadSceneJson(Scene);
        game.Step();

        Camera cam = Camera.Main!;
        Assert.Equal((70f, 1f, CameraClearMode.DepthOnly), (cam.FieldOfView, cam.Depth, cam.ClearMode));
        // The culling mask is given by layer name: "UI" must turn into layer 5 and leave layer 0
        // out.
        Assert.True(cam.Draws(5));
        Assert.False(cam.Draws(0));
        // Amount 1 is the fully closed state that startClosed asks for, and it must still hold
        // after the first frame.
        Assert.Equal(1f, cam.SceneObject.GetComponent<ScreenBlink>()!.Amount);

        var lamp = SceneObject.Find("Lamp")!;
        MeshRenderer mr = lamp.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveType.Sphere, mr.Primitive);
        // The material file gives three components, so the alpha must come out as the default of a
        // colour built from three values.
        Assert.Equal(new Color(1, 1, 0.5f), mr.SharedMaterial!.EmissionColor);
        Light light = lamp.GetComponent<Light>()!;
        Assert.Equal((LightType.Spot, 4f, 45f, 2f, true), (light.Type, light.Range, light.SpotAngle, light.Intensity, light.Shadows));

        var reticule = SceneObject.Find("Reticule")!;
        Image image = reticule.GetComponent<Image>()!;
        // 32 is the width in the image's header, not the 64 the element takes up in the layout.
        // The hex colour must be read as red, green, blue, alpha.
        Assert.Equal((32f, Color.Red, false), (image.Sprite!.Rect.Width, image.Color, image.RaycastTarget));
        // Scaled to fit the reference height: 720 / 1080.
        Rect r = reticule.GetComponent<RectTransform>()!.ScreenRect;
        // Anchors and pivot are all at the lower left, so the corner is just the anchored position
        // times 2/3: 30 becomes 20 and 60 becomes 40.
        Assert.Equal(20f, r.X, 3);
        Assert.Equal(40f, r.Y, 3);
        Assert.Equal(64f * 720f / 1080f, r.Width, 3);

        Slider volume = SceneObject.Find("Volume")!.GetComponent<Slider>()!;
        // The data lists value before minValue and maxValue, so -10 has to survive being set ahead
        // of the range it belongs to.
        Assert.Equal((-10f, -80f, 0f), (volume.Value, volume.MinValue, volume.MaxValue));
        Button resume = SceneObject.Find("Resume")!.GetComponent<Button>()!;
        // The two links are set differently: Resume asks for Explicit navigation, while Volume
        // names its neighbour without a navigation field.
        Assert.Same(volume, resume.FindSelectableOnUp());
        Assert.Same(resume, volume.FindSelectableOnDown());
        // The states the data names change; the others keep their defaults.
        Assert.Equal(ColorBlock.Default with { Normal = new Color(0.1f, 0.1f, 0.1f), Selected = new Color(0.8f, 0.5f, 0.2f) }, resume.Colors);
        // The text keeps its markup tags; the property returns what the data held.
        Assert.Equal("<b>Resume</b>", SceneObject.Find("Text")!.GetComponent<Label>()!.Text);

        EventSystem es = EventSystem.Current!;
        // The event system names its first selection by id, and one step is enough for it to
        // become the current one.
        Assert.Same(resume.SceneObject, es.CurrentSelectedGameObject);
        Assert.Equal("MenuNagVertical", es.InputModule!.VerticalAxis);
    }
}
