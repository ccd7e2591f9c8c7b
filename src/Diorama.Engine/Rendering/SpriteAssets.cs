using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>
/// Lets Resources load ".sprite" files: a small JSON naming a generated sprite, so templates reference the
/// built-in art like any asset (<c>{ "asset": "Sprites/Coin" }</c>). Forms: <c>{ "generator": "Coin" }</c> or
/// <c>{ "generator": "Frame", "radius": 20, "thickness": 4 }</c>.
/// </summary>
internal static class SpriteAssets
{
    [ModuleInitializer]
    internal static void Register() => AssetLoaders.Register<Sprite>(".sprite", Load);

    private static Sprite Load(AssetSource source)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(source.FullPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("generator", out var gen) || gen.ValueKind != JsonValueKind.String)
            {
                throw new AssetLoadException($"{source.DisplayName}: expected {{ \"generator\": name }}; generators: Frame, {string.Join(", ", BuiltinSprites.Names)}");
            }

            var name = gen.GetString()!;
            if (name == "Frame")
            {
                return BuiltinSprites.Frame(Int(root, "radius", source), Int(root, "thickness", source));
            }

            return BuiltinSprites.Get(name)
                ?? throw new AssetLoadException($"{source.DisplayName}: unknown sprite generator \"{name}\"; generators: Frame, {string.Join(", ", BuiltinSprites.Names)}");
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{source.DisplayName}: not valid JSON ({e.Message})", e);
        }
    }

    private static int Int(JsonElement root, string name, AssetSource source) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= 0
            ? i
            : throw new AssetLoadException($"{source.DisplayName}: \"{name}\" must be a whole number of texels, 0 or more");
}
