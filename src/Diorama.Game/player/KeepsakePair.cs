namespace Diorama.Game.Player;

/// <summary>One configuration entry: a key text and its value of any kind.</summary>
public struct KeepsakePair
{
    public KeepsakePair(string key, object? value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; set; }

    public object? Value { get; set; }

    public override readonly string ToString() => $"{Key}={Value}";
}
