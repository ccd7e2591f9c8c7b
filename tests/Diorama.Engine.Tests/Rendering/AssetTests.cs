/*
 * Covers the rendering assets: textures, meshes, primitive shapes, generated sprites, and the
 * sprite and material files that refer to them. The first class works on objects built in memory.
 * The other two write small files through TempAssets and load them with its store, checking both
 * the result and the text of load errors. Generated sprites and primitive meshes are shared, so
 * many checks ask for the same object rather than an equal one.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Rendering;

public sealed class AssetTests
{
    [Fact]
    public void Texture_pixel_writes_reach_the_gpu_copy_only_after_apply()
    {
        var tex = new Texture2D(2, 2);
        // Version is how a change to the pixels is announced: SetPixels leaves it alone and Apply
        // changes it.
        var v = tex.Version;
        tex.SetPixels([Color.red, Color.green, Color.blue, Color.white]);
        Assert.Equal(v, tex.Version);
        tex.Apply();
        Assert.NotEqual(v, tex.Version);
        // Pixels are stored row by row, so x 0, y 1 in a texture 2 wide is index 1 * 2 + 0 = 2,
        // which is blue.
        Assert.Equal(Color.blue, tex.GetPixel(0, 1)); // rows run up from the bottom
        Assert.Equal(0xFF0000FFu, tex.RawPixels[0]);  // red in the low byte
        // A 2 by 2 texture needs four colours, so three are refused.
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Mesh_refuses_triangles_that_are_not_triples_or_point_past_the_vertices()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Two indices do not make a triangle, and in the next case index 3 lies past the last of
        // three vertices, which is 2.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        var before = mesh.Version;
        // The order 0, 2, 1 gives edges Y and then X, whose cross product is -Z. The order 0, 1, 2
        // would face +Z.
        mesh.triangles = [0, 2, 1];
        Assert.NotEqual(before, mesh.Version);
        mesh.RecalculateNormals();
        // Clockwise seen from -Z (the engine's front winding) faces -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.normals[0]);
    }

    /// <summary>
    /// Guards the winding of generated shapes: a triangle wound the wrong way would show its back
    /// side.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Torus)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Every_face_of_a_primitive_winds_towards_its_normal(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.True(t.Length > 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            // Uses the corner order as stored, so swapping two corners flips the sign of this
            // vector.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles that collapse to almost no area have no usable direction, so the sign test
            // would be meaningless for them.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // poles and tips
            }

            // The sum of the three corner normals is not scaled to length 1, since only the sign
            // of the dot product counts.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{type}: triangle {i / 3} winds away from its normals");
        }
    }

    [Fact]
    public void Generated_sprites_have_shape_and_soft_edges_and_frames_slice_at_their_radius()
    {
        foreach (var name in BuiltinSprites.Names)
        {
            var sprite = BuiltinSprites.Get(name);
            Assert.NotNull(sprite);
            var alphas = sprite!.texture.GetPixels().Select(c => c.a).ToArray();
            Assert.True(alphas.Any(a => a > 0.99f), $"{name} has no solid part");
            // The square is exempt because it fills its box and has no outline to soften. The
            // other sprites need clear pixels as well as half-transparent ones.
            if (name != BuiltinSprites.Square)
            {
                Assert.True(alphas.Any(a => a < 0.01f), $"{name} fills its whole box");
                Assert.True(alphas.Any(a => a is > 0.1f and < 0.9f), $"{name} has hard edges");
            }
        }

        Assert.Null(BuiltinSprites.Get("Nope"));
        var frame = BuiltinSprites.Frame(20, 4);
        // Frames are cached by their arguments, so asking twice yields one object. For radius 20
        // the border is 22 on all four sides, and the middle pixel must be clear.
        Assert.Same(frame, BuiltinSprites.Frame(20, 4));
        Assert.Equal(new Vector4(22), frame.border);
        Assert.True(frame.texture.GetPixel(frame.texture.width / 2, frame.texture.height / 2).a < 0.01f, "a frame is hollow");
    }
}

/// <summary>
/// Loads .sprite files, which hold the name of a generator instead of image data.
/// </summary>
public sealed class SpriteAssetTests
{
    [Fact]
    public void Sprite_files_name_generated_sprites_and_bad_ones_say_which_file_is_wrong()
    {
        // Two good files and two bad ones: Bad names a generator that does not exist, while Broken
        // stops in the middle of its JSON.
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets()
            .With("Sprites/Coin.sprite", """{ "generator": "Coin" }""")
            .With("Sprites/Ring.sprite", """{ "generator": "Frame", "radius": 12, "thickness": 3 }""")
            .With("Sprites/Bad.sprite", """{ "generator": "Unicorn" }""")
            .With("Sprites/Broken.sprite", """{ "generator": """);
        // Loading gives back the shared generated sprite itself, so a file adds no second copy.
        // For Frame, the radius and thickness in the file become the arguments.
        Assert.Same(BuiltinSprites.Get(BuiltinSprites.Coin), assets.Store.Load<Sprite>("Sprites/Coin"));
        Assert.Same(BuiltinSprites.Frame(12, 3), assets.Store.Load<Sprite>("Sprites/Ring"));
        var bad = Assert.ThrowsAny<AssetLoadException>(() => assets.Store.Load<Sprite>("Sprites/Bad"));
        // The message must hold both the file and the offending value, so an author can find the
        // mistake from the text alone.
        Assert.Contains("Bad.sprite", bad.Message, StringComparison.Ordinal);
        Assert.Contains("Unicorn", bad.Message, StringComparison.Ordinal);
        var broken = Assert.ThrowsAny<AssetLoadException>(() => assets.Store.Load<Sprite>("Sprites/Broken"));
        Assert.Contains("Broken.sprite", broken.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_image_takes_a_generated_sprite_by_asset_path()
    {
        using var host = new HeadlessHost();
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets()
            .With("Sprites/Gear.sprite", """{ "generator": "Gear" }""")
            .With("Icon.json", """
                { "name": "Icon", "components": [
                    { "type": "RectTransform" },
                    { "type": "Image", "fields": { "sprite": { "asset": "Sprites/Gear" }, "type": "Filled", "fillMethod": "Radial360", "fillAmount": 0.5 } } ] }
                """);
        var prefab = assets.Store.Load<GameObject>("Icon")!;
        var image = prefab.GetComponent<Image>()!;
        Assert.Same(BuiltinSprites.Get(BuiltinSprites.Gear), image.sprite);
        var copy = Object.Instantiate(prefab);
        // Instantiating copies the component but keeps the reference to the same sprite.
        Assert.Same(image.sprite, copy.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Every_shipped_sprite_file_loads()
    {
        var store = new ResourceStore(AssetsRoot.FindFromRepository());
        var dir = Path.Combine(store.ResourcesRoot, "Sprites");
        var files = Directory.GetFiles(dir, "*.sprite");
        // There must be as many files as generated sprite names, so a new built-in sprite also
        // needs a .sprite file. The count does not compare the names; the loop then proves that
        // each file loads.
        Assert.Equal(BuiltinSprites.Names.Count, files.Length);
        foreach (var file in files)
        {
            Assert.NotNull(store.Load<Sprite>("Sprites/" + Path.GetFileNameWithoutExtension(file)));
        }
    }
}

/// <summary>
/// Loads .mat files, both through a template that uses one and directly with faulty content.
/// </summary>
public sealed class MaterialAssetTests
{
    [Fact]
    public void Templates_draw_built_in_shapes_with_material_files()
    {
        using var host = new HeadlessHost();
        // The template refers to the material, which in turn refers to the sprite, so one load has
        // to resolve the whole chain.
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets()
            .With("Sprites/Coin.sprite", """{ "generator": "Coin" }""")
            .With("Materials/Glass.mat", """{ "shader": "Transparent", "color": [0.5, 0.8, 1, 0.4], "floats": { "_Additive": 1 }, "mainTexture": "Sprites/Coin" }""")
            .With("Ball.json", """
                { "name": "Ball", "components": [
                    { "type": "MeshFilter", "fields": { "sharedMesh": "Sphere" } },
                    { "type": "MeshRenderer", "fields": { "sharedMaterial": { "asset": "Materials/Glass" } } } ] }
                """);
        var ball = Object.Instantiate(assets.Store.Load<GameObject>("Ball")!);
        var renderer = ball.GetComponent<MeshRenderer>()!;
        // A mesh field takes the plain name of a shape and resolves it to the shared mesh, so no
        // copy is made per object.
        Assert.Same(Primitives.Shared(PrimitiveType.Sphere), renderer.DrawnMesh);
        var material = renderer.sharedMaterial!;
        Assert.Equal("Transparent", material.shader.name);
        Assert.True(material.IsTransparent);
        Assert.Equal(0.4f, material.color.a, 3);
        Assert.Equal(1f, material.GetFloat("_Additive"));
        // The file gives a sprite's path as mainTexture, and the material receives the texture of
        // that sprite.
        Assert.Same(BuiltinSprites.Get(BuiltinSprites.Coin)!.texture, material.mainTexture);
    }

    /// <summary>
    /// Covers a missing shader, an unknown shader, a misspelt key, an unreadable colour, a texture
    /// that does not exist and JSON that breaks off. The second argument is the word the message
    /// must contain; "colour" shows that unknown keys are reported rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "color": "#FFFFFF" }""", "shader")]
    [InlineData("""{ "shader": "Toon" }""", "Toon")]
    [InlineData("""{ "shader": "Standard", "colour": "#FFFFFF" }""", "colour")]
    [InlineData("""{ "shader": "Standard", "color": "red" }""", "color")]
    [InlineData("""{ "shader": "Standard", "mainTexture": "Sprites/None" }""", "Sprites/None")]
    [InlineData("""{ "shader": """, "JSON")]
    public void A_bad_material_file_names_itself_and_the_problem(string json, string mention)
    {
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets().With("Materials/Bad.mat", json);
        var e = Assert.ThrowsAny<AssetLoadException>(() => assets.Store.Load<Material>("Materials/Bad"));
        Assert.Contains("Bad.mat", e.Message, StringComparison.Ordinal);
        Assert.Contains(mention, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mesh_field_refuses_an_unknown_shape_name()
    {
        using var host = new HeadlessHost();
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets()
            .With("Blob.json", """{ "components": [ { "type": "MeshFilter", "fields": { "sharedMesh": "Blob" } } ] }""");
        // Accepts any exception type and checks the text: it has to name the field and mention
        // Cube, a name that would have worked.
        var e = Assert.ThrowsAny<Exception>(() => assets.Store.Load<GameObject>("Blob"));
        Assert.Contains("sharedMesh", e.Message, StringComparison.Ordinal);
        Assert.Contains("Cube", e.Message, StringComparison.Ordinal);
    }
}
