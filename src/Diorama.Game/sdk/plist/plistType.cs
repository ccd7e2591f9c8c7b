namespace Diorama.Game.Sdk;

/// <summary>Form of a property list: detected from the header, binary ("bplist00") or XML.</summary>
public enum plistType
{
    Auto = 0,
    Binary = 1,
    Xml = 2,
}
