namespace Framework;

/// <summary>A message of the <see cref="MessageCenter"/>: a key text and any value.</summary>
public class KeyValuesUpdate
{
    public KeyValuesUpdate(string key, object? valueObj)
    {
        Key = key;
        Value = valueObj;
    }

    public string Key { get; }

    public object? Value { get; }
}
