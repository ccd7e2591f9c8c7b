namespace Diorama.Desktop.Tests;

/// <summary>Spoils one file of an assets copy: ["rm", file], ["cut", file], ["write", file, text], ["replace", file, old, new].</summary>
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
            default:
                throw new ArgumentException($"unknown damage {damage[0]}", nameof(damage));
        }
    }
}
