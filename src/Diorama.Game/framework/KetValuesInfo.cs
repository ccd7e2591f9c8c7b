namespace Framework;

/// <summary>The shape of a key/value table resource: <c>{"ConfigInfo": [{"Key": …, "Value": …}, …]}</c>.</summary>
public class KetValuesInfo
{
    public List<KeyValuesNode>? ConfigInfo;
}

/// <summary>One entry of a <see cref="KetValuesInfo"/> table.</summary>
public class KeyValuesNode
{
    public string? Key;
    public string? Value;
}
