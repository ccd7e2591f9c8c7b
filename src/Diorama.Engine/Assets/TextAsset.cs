using System.Text;

namespace Diorama.Engine;

/// <summary>A text or binary file loaded from Resources/ (.json, .txt, .bytes).</summary>
public sealed class TextAsset
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
    }

    /// <summary>The file name without extension.</summary>
    public string name { get; }

    /// <summary>The content as UTF-8 text (a byte-order mark is dropped).</summary>
    public string text => decoded ??= DecodeUtf8(data);

    /// <summary>The raw content.</summary>
    public byte[] bytes => (byte[])data.Clone();

    public override string ToString() => text;

    internal static TextAsset FromSource(AssetSource source) =>
        new(Path.GetFileNameWithoutExtension(source.FullPath), File.ReadAllBytes(source.FullPath));

    private static string DecodeUtf8(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
