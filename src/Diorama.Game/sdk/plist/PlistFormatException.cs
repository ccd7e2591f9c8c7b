namespace Diorama.Game.Sdk;

/// <summary>A property list that cannot be read (or a value that cannot be written): the message says what is wrong.</summary>
public sealed class PlistFormatException : FormatException
{
    public PlistFormatException(string message)
        : base(message)
    {
    }

    public PlistFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
