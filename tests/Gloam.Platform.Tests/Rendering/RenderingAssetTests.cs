/*
 * Loads textures, sprites, materials and meshes through Assets.Load from a small project written
 * to a temporary folder. The constructor writes the files and Dispose removes them; xUnit creates
 * a new instance for each test, so each one gets its own folder. A test must call UseContent with
 * that folder before loading. Resource paths are relative to Resources and leave out the file
 * extension.
 */
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Tests.Rendering;

public sealed class RenderingAssetTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gloam-render-assets-" + Guid.NewGuid().ToString("N"));

    public RenderingAssetTests()
    {
        string res = Path.Combine(_root, "Resources");
        Directory.CreateDirectory(Path.Combine(res, "Textures"));
        Directory.CreateDirectory(Path.Combine(res, "Materials"));
        File.WriteAllText(Path.Combine(_root, "Project.json"), "{}");
        File.WriteAllBytes(Path.Combine(res, "Textures", "screenOn.png"), TestImages.Png(128, 64));
        // This file holds a comment and a trailing comma, which strict JSON rejects, so the loader
        // has to accept both. It also mixes colour forms: four numbers, a hex string, and three
        // numbers for _Tint, whose missing alpha must come out as one to equal Color.Green.
        File.WriteAllText(Path.Combine(res, "Materials", "Projector.json"), """
            // The projector screen.
            {
              "shader": "Unlit",
              "color": [1, 0.5, 0.25, 1],
              "mainTexture": "Textures/screenOn",
              "emissionColor": "#FFFFFF",
              "floats": { "_Fade": 0.75 },
              "colors": { "_Tint": [0, 1, 0] },
              "keywords": [ "_EMISSION" ],
              "renderQueue": 3000,
            }
            """);
        Directory.CreateDirectory(Path.Combine(res, "Models"));
        File.WriteAllText(Path.Combine(res, "Models", "Door.obj"), "v 0 0 0\n");
        // Valid JSON whose one odd key is "colour", so a failed load can be put down to that key.
        File.WriteAllText(Path.Combine(res, "Materials", "Broken.json"), """{ "shader": "Unlit", "colour": [1, 1, 1] }""");
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Textures_sprites_and_materials_load_by_resource_path()
    {
        using var game = new HeadlessGame();
        game.UseContent(_root);

        Texture2D? tex = Assets.Load<Texture2D>("Textures/screenOn");
        Assert.Equal((128, 64), (tex!.Width, tex.Height));
        // The same path loaded as a Sprite gives one that covers the whole texture.
        Sprite? sprite = Assets.Load<Sprite>("Textures/screenOn");
        Assert.Equal(new Rect(0, 0, 128, 64), sprite!.Rect);

        Material? m = Assets.Load<Material>("Materials/Projector");
        Assert.NotNull(m);
        Assert.Equal(("Projector", "Unlit", 3000), (m!.Name, m.ShaderName, m.RenderQueue));
        Assert.Equal(new Color(1, 0.5f, 0.25f), m.Color);
        // The path inside the material must resolve to the texture instance already loaded above,
        // not to a second copy.
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(Color.White, m.EmissionColor);
        Assert.Equal(0.75f, m.GetFloat("_Fade"));
        Assert.Equal(Color.Green, m.GetColor("_Tint"));
        Assert.True(m.IsKeywordEnabled("_EMISSION"));

        Mesh? door = Assets.Load<Mesh>("Models/Door");
        // A model from a file has no primitive type, takes its name from the file and keeps the
        // path to it.
        Assert.Equal((PrimitiveType.None, "Door"), (door!.Primitive, door.Name));
        Assert.EndsWith("Door.obj", door.ModelPath);
        Assert.Null(Assets.Load<Mesh>("Models/Window"));
    }

    [Fact]
    public void A_material_file_with_an_unknown_key_is_no_material_and_says_why()
    {
        using var game = new HeadlessGame();
        game.UseContent(_root);
        Assert.Null(Assets.Load<Material>("Materials/Broken"));
        // The null result alone does not tell the cause, so the log must name the file.
        Assert.True(game.LogCapture.Contains("Broken.json"));
    }
}
