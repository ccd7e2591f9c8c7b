namespace Framework;

/// <summary>A key/value table resource is missing or cannot be read.</summary>
public class JsonAnlysisException : Exception
{
    public JsonAnlysisException()
    {
    }

    public JsonAnlysisException(string message)
        : base(message)
    {
    }

    public JsonAnlysisException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>What was wrong, for the one-line report at start-up (the message names the table).</summary>
    public string Reason => InnerException?.Message ?? Message;
}
