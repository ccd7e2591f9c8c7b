/*
 * Hooks two content converters into the engine at module load: one builds a material from its
 * file, the other turns a shape name in a template into a mesh. Loading parses the text, resolves
 * the shader, then applies the remaining keys in file order through the material's own setters, so
 * their checks also cover authored data. Texture keys lead back into the asset store for a sprite.
 * Nothing is cached here, and the handled failures surface as an AssetLoadException led by the
 * asset's display name.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>
/// Lets Resources load ".mat" files, and templates name built-in meshes. A material file is JSON:
/// <c>{ "shader": "Standard", "color": "#FFAA00", "mainTexture": "Sprites/Coin", "renderQueue": 3000,
/// "colors": { "_Tint": [1, 0, 0] }, "floats": { "_Additive": 1 } }</c> (all but the shader optional; a texture is
/// the resource path of a sprite). A mesh field in a template takes a shape name: <c>"mesh": "Sphere"</c>.
/// </summary>
internal static class MaterialAssets
{
    /// <summary>
    /// The runtime calls this once, before other code in the assembly is used, so no explicit call
    /// is needed. It must stay static, parameterless and void.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        AssetLoaders.Register<Material>(".mat", Load);
        // The kind test comes first because GetString throws on numbers and objects. TryParse also
        // accepts numeric text that matches no member, which IsDefined then rejects.
        TemplateValues.Register(e => e.ValueKind == JsonValueKind.String && Enum.TryParse<PrimitiveType>(e.GetString(), out var type) && Enum.IsDefined(type)
            ? Primitives.Shared(type)
            : throw new FormatException($"expected a built-in shape name ({string.Join(", ", Enum.GetNames<PrimitiveType>())})"));
    }

    private static Material Load(AssetSource source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(source.FullPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Only malformed JSON is wrapped; a failure to read the file passes through as it is.
            throw new AssetLoadException($"{source.DisplayName}: not valid JSON ({e.Message})", e);
        }

        // Elements read from the document are unusable once it is disposed, so everything the
        // material keeps must be copied out inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Never returns, despite its string type; the code after each call relies on the
            // throw.
            string Fail(string what) => throw new AssetLoadException($"{source.DisplayName}: {what}");
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("shader", out var shaderName) || shaderName.ValueKind != JsonValueKind.String)
            {
                Fail($"expected {{ \"shader\": name, ... }}; shaders: {string.Join(", ", Shader.Names)}");
            }

            var shader = Shader.TryFind(shaderName.GetString()!, out var found) ? found : null;
            if (shader == null)
            {
                Fail($"unknown shader \"{shaderName.GetString()}\"; shaders: {string.Join(", ", Shader.Names)}");
            }

            var material = new Material(shader!) { name = Path.GetFileNameWithoutExtension(source.FullPath) };
            foreach (var p in root.EnumerateObject())
            {
                try
                {
                    switch (p.Name)
                    {
                        case "shader":
                            break;
                        case "color":
                            material.color = ToColor(TemplateValues.ParseColor(p.Value));
                            break;
                        // Without this key the material has no queue of its own and follows its
                        // shader's.
                        case "renderQueue":
                            material.renderQueue = p.Value.GetInt32();
                            break;
                        case "mainTexture":
                            material.mainTexture = Texture(source, p.Value.GetString()!);
                            break;
                        // "_Color" in here writes the same slot as the "color" key, so whichever
                        // comes later in the file wins.
                        case "colors":
                            foreach (var c in p.Value.EnumerateObject())
                            {
                                material.SetColor(c.Name, ToColor(TemplateValues.ParseColor(c.Value)));
                            }

                            break;
                        case "floats":
                            foreach (var f in p.Value.EnumerateObject())
                            {
                                material.SetFloat(f.Name, f.Value.GetSingle());
                            }

                            break;
                        case "textures":
                            foreach (var t in p.Value.EnumerateObject())
                            {
                                material.SetTexture(t.Name, Texture(source, t.Value.GetString()!));
                            }

                            break;
                        default:
                            Fail($"unknown key \"{p.Name}\" (shader, color, renderQueue, mainTexture, colors, floats, textures)");
                            break;
                    }
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
                {
                    // Names the key at fault. For example, 1e40 under "floats" reads as infinity,
                    // SetFloat throws, and the message starts with "floats".
                    Fail($"\"{p.Name}\": {e.Message}");
                }
            }

            return material;
        }
    }

    private static Texture2D Texture(AssetSource source, string path) =>
        source.Store.Load<Sprite>(path)?.texture ?? throw new AssetLoadException($"{source.DisplayName}: no sprite at \"{path}\" for a texture");

    private static Color ToColor(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
