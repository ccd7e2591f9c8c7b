namespace Diorama.Desktop.Tests;

/// <summary>
/// Spoils one file of an assets copy: ["rm", file], ["cut", file] (keeps the first half), ["write", file, text],
/// ["replace", file, old, new] (text), ["bytes", file, old, new] (the UTF-8 bytes of old, in a binary file, for
/// those of new; keep the byte counts equal).
/// </summary>
public static class Damage
{
    public static void Apply(string assets, string[] damage)
    {
        var file = Path.Combine(assets, damage[1]);
        switch (damage[0])
        {
            case "rm":
                File.Delete(file);
                break;
            case "cut":
                var bytes = File.ReadAllBytes(file);
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "write":
                File.WriteAllText(file, damage[2]);
                break;
            case "replace":
                var text = File.ReadAllText(file);
                Assert.Contains(damage[2], text, StringComparison.Ordinal);
                File.WriteAllText(file, text.Replace(damage[2], damage[3], StringComparison.Ordinal));
                break;
            case "bytes":
                var data = File.ReadAllBytes(file);
                var (from, to) = (System.Text.Encoding.UTF8.GetBytes(damage[2]), System.Text.Encoding.UTF8.GetBytes(damage[3]));
                var at = data.AsSpan().IndexOf(from);
                Assert.True(at >= 0 && from.Length == to.Length, $"cannot put {damage[3]} for {damage[2]} in {file}");
                to.CopyTo(data, at);
                File.WriteAllBytes(file, data);
                break;
            default:
                throw new ArgumentException($"unknown damage {damage[0]}", nameof(damage));
        }
    }
}
