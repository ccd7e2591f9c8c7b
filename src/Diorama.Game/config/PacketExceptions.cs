namespace Diorama.Game.Config;

/// <summary>A read needed more bytes than remain after the position.</summary>
public sealed class PacketEndOfDataException : EndOfStreamException
{
    public PacketEndOfDataException(long offset, long needed, long remaining)
        : base($"end of data at {Where(offset)}: {needed} bytes needed, {Math.Max(0, remaining)} left")
    {
        Offset = offset;
        Needed = needed;
        Remaining = Math.Max(0, remaining);
    }

    /// <summary>Offset in the packet's stream where the failed read started.</summary>
    public long Offset { get; }

    public long Needed { get; }

    public long Remaining { get; }

    internal static string Where(long offset) => offset >= 0 ? $"byte offset {offset}" : "an unknown offset (the stream cannot seek)";
}

/// <summary>The bytes are there but do not form a valid value (bad count, flags, varint or a repeated key).</summary>
public sealed class PacketFormatException : IOException
{
    public PacketFormatException(long offset, string problem)
        : base($"{problem} at {PacketEndOfDataException.Where(offset)}")
    {
        Offset = offset;
        Problem = problem;
    }

    public long Offset { get; }

    public string Problem { get; }
}
