/*
 * Covers how renderers share or copy materials, how they enter the draw lists, when a camera draws
 * them, and how their bounds are computed. A renderer refers to a shared material until its
 * Material or Materials property is read; that read puts a private copy in the slot, and later
 * reads return the same copy. Drawing uses whatever the slot holds, so edits to a shared material
 * reach just the renderers without a copy. Tests that use scene objects keep a HeadlessGame open,
 * and its host's RenderWorld holds the lists of renderers and lights.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Rendering;

public class RendererMaterialTests
{
    /// <summary>
    /// Assigns through SharedMaterial, so the renderer starts with the very instance passed in and
    /// no copy of its own.
    /// </summary>
    private static MeshRenderer Lamp(Material shared, string name = "Lamp")
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_and_leaves_the_shared_one_alone()
    {
        using var game = new HeadlessGame();
        var shared = new Material { Name = "Bulb", Color = Color.Red };
        shared.SetFloat("_Fade", 0.25f);
        shared.EnableKeyword("_EMISSION");
        MeshRenderer a = Lamp(shared, "A");
        MeshRenderer b = Lamp(shared, "B");

        // This read makes the copy. The edits below must land on it alone, although both renderers
        // started from the same material.
        Material own = a.Material;
        own.SetColor(Material.EmissionColorProperty, Color.White);
        own.DisableKeyword("_EMISSION");

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The copy replaces the shared material in the slot, so SharedMaterial now returns the
        // copy too.
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial(0));
        Assert.Equal("Bulb (Instance)", own.Name);
        // The copy carried everything over.
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(0.25f, own.GetFloat("_Fade"));
        // The shared material and the other renderer are untouched.
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.True(shared.IsKeywordEnabled("_EMISSION"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial(0));
    }

    [Fact]
    public void Changing_the_shared_material_changes_every_renderer_that_has_no_copy()
    {
        using var game = new HeadlessGame();
        var shared = new Material();
        MeshRenderer a = Lamp(shared, "A");
        MeshRenderer b = Lamp(shared, "B");
        // Read just for its side effect: b gets its copy before the colour changes and so stays at
        // the default white.
        _ = b.Material;

        a.SharedMaterial!.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.GetDrawnMaterial(0)!.Color);
        Assert.Equal(Color.White, b.GetDrawnMaterial(0)!.Color);
    }

    [Fact]
    public void Materials_copies_every_slot_and_an_empty_renderer_gets_a_default_material()
    {
        using var game = new HeadlessGame();
        var r = new SceneObject("Multi").AddComponent<MeshRenderer>();
        // An empty renderer reports no shared material, yet reading Material on the next line
        // creates one with the default shader.
        Assert.Null(r.SharedMaterial);
        Assert.Equal(Material.DefaultShader, r.Material.ShaderName);

        var m1 = new Material("Glass");
        var m2 = new Material("Metal");
        r.SharedMaterials = new[] { m1, m2 };
        Material[] own = r.Materials;
        Assert.Equal(new[] { "Glass", "Metal" }, new[] { own[0].ShaderName, own[1].ShaderName });
        Assert.NotSame(m1, own[0]);
        Assert.NotSame(m2, own[1]);
        // A second read must hand back the copies already made; new ones each time would lose
        // edits and pile up materials.
        Assert.Same(own[1], r.Materials[1]);
    }

    [Fact]
    public void An_instantiated_renderer_shares_the_original_material_until_it_asks_for_its_own()
    {
        using var game = new HeadlessGame();
        var shared = new Material();
        MeshRenderer original = Lamp(shared);
        // Reading Material first puts a private copy in the original's slot, so the clone starts
        // out sharing that copy and not the material Lamp was given.
        Material originalOwn = original.Material;

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(originalOwn, copy.SharedMaterial);
        // The clone does not inherit ownership of the material: this read makes another copy, so
        // green lands there and the original's copy stays white.
        copy.Material.Color = Color.Green;
        Assert.Equal(Color.White, originalOwn.Color);
        // The copy has its own slot list: assigning on it does not reach the original.
        copy.SharedMaterial = shared;
        Assert.Same(originalOwn, original.SharedMaterial);
    }

    [Fact]
    public void Material_properties_by_name_report_what_was_set()
    {
        var m = new Material();
        var tex = new Texture2D(64, 32, "screenOn");
        // Names that were never set read as neutral values: 0 for a float, clear for a colour and
        // null for a texture.
        Assert.False(m.HasProperty("_Depth1"));
        Assert.Equal(0f, m.GetFloat("_Depth1"));
        Assert.Equal(Color.Clear, m.GetColor("_Tint"));
        Assert.Null(m.GetTexture("_Detail"));

        // The final check asks just that Version has grown after the changes, not by how much, so
        // it does not fix how many steps each setter adds.
        int v = m.Version;
        m.SetFloat("_Depth1", 0.5f);
        m.SetColor("_Tint", Color.Gray);
        m.MainTexture = tex;
        m.EnableKeyword("_EMISSION");
        // Enabling the same keyword twice must leave one entry, which Assert.Single checks below.
        m.EnableKeyword("_EMISSION");

        Assert.True(m.HasProperty("_Depth1") && m.HasProperty("_Tint") && m.HasProperty(Material.MainTextureProperty));
        Assert.Equal(0.5f, m.GetFloat("_Depth1"));
        Assert.Equal(Color.Gray, m.GetColor("_Tint"));
        // MainTexture is stored under the name _MainTex, so the property and the lookup by name
        // must return the same instance.
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Single(m.Keywords);
        Assert.True(m.Version > v);
        // The built-in colours have their defaults.
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Color.Black, m.EmissionColor);
    }

    [Fact]
    public void Renderers_and_lights_join_the_draw_lists_only_while_enabled_and_active()
    {
        using var game = new HeadlessGame();
        RenderWorld world = game.Host.Rendering;
        MeshRenderer a = Lamp(new Material(), "A");
        var sprite = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        var text = new SceneObject("Sign").AddComponent<WorldText>();
        var light = new SceneObject("Bulb").AddComponent<Light>();

        // Mesh, sprite and text renderers share one list, hence three; the light goes to a list of
        // its own.
        Assert.Equal(3, world.Renderers.Count);
        Assert.Same(light, Assert.Single(world.Lights));

        a.Enabled = false;
        // Disabling the component and deactivating its object are two separate ways out of the
        // list, so one renderer takes each and the text alone remains.
        sprite.SceneObject.SetActive(false);
        Assert.Same(text, Assert.Single(world.Renderers));
        light.Enabled = false;
        Assert.Empty(world.Lights);

        a.Enabled = true;
        sprite.SceneObject.SetActive(true);
        SceneObject.DestroyImmediate(text.SceneObject);
        Assert.Equal(2, world.Renderers.Count);
        // Membership is checked but not position, so the order after rejoining stays open.
        Assert.Contains(a, world.Renderers);
        Assert.Contains(sprite, world.Renderers);
    }

    [Fact]
    public void A_camera_draws_a_renderer_only_on_a_layer_of_its_culling_mask()
    {
        using var game = new HeadlessGame();
        var viewer = new SceneObject("ViewerCam").AddComponent<Camera>();
        // The mask is a bit per layer: 1 << 8 admits layer 8 alone. The lamp starts on another
        // layer, so it is rejected until its Layer becomes 8.
        viewer.CullingMask = new LayerMask(1 << 8);
        viewer.ClearMode = CameraClearMode.DepthOnly;
        MeshRenderer item = Lamp(new Material());

        Assert.False(item.IsDrawnBy(viewer));
        item.SceneObject.Layer = 8;
        Assert.True(item.IsDrawnBy(viewer));
        // A matching layer is not enough; a disabled renderer is not drawn either.
        item.Enabled = false;
        Assert.False(item.IsDrawnBy(viewer));
    }

    /// <summary>
    /// Sizes at scale one. Cylinder and capsule are two units high, the plane is 10 by 10 and flat
    /// in y, and the quad is flat in z.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void World_bounds_follow_the_object_placement(PrimitiveType type, Vector3 size)
    {
        using var game = new HeadlessGame();
        var r = new SceneObject("Shape").AddComponent<MeshRenderer>();
        // Setting Primitive must also supply the mesh, which the next line reads back.
        r.Primitive = type;
        Assert.Equal(type, r.Mesh!.Primitive);
        r.Transform.Position = new Vector3(3, 4, 5);
        r.Transform.LocalScale = new Vector3(2, 2, 2);
        r.Transform.EulerAngles = new Vector3(0, 90, 0);

        Bounds b = r.Bounds;
        Assert.Equal(new Vector3(3, 4, 5), b.Center);
        // A quarter turn about Y swaps the x and z sizes.
        Vector3 expected = new Vector3(size.Z, size.Y, size.X) * 2f;
        // The rotation brings rounding errors, so sizes are compared within 1e-4. For the quad,
        // (1, 1, 0) turned and doubled gives (0, 2, 2); if the turn were ignored, it would be (2,
        // 2, 0).
        Assert.True(Vector3.Distance(expected, b.Size) < 1e-4f, $"size {b.Size}");
    }

    [Fact]
    public void A_sprite_covers_its_pixels_over_pixels_per_unit_around_its_pivot()
    {
        using var game = new HeadlessGame();
        // The 200 by 100 pixel rect at 100 pixels per unit gives 2 by 1 units. With the pivot at
        // the (0, 0) corner, the centre lies half a size away, at (1, 0.5). The texture is larger
        // than the rect, so using its size by mistake would fail the test.
        var sprite = new Sprite(new Texture2D(256, 128), new Rect(0, 0, 200, 100), new Vector2(0f, 0f), pixelsPerUnit: 100f);
        var r = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        Assert.Equal(new Vector3(1f, 0.5f, 0f), r.LocalBounds.Center);
        Assert.Equal(new Vector3(2f, 1f, 0f), r.LocalBounds.Size);
    }
}
