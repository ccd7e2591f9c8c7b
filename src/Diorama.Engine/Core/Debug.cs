using System.Globalization;
using System.Text;

namespace Diorama.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>Receives log lines. Sinks may be called from any thread and must be safe for that.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The log facade. Lines go to every registered sink and to the captures open on the calling flow,
/// so parallel tests each see only their own lines. Callable from any thread.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];
    private static readonly AsyncLocal<CaptureSink?> CurrentCapture = new();
    private static readonly AsyncLocal<HeldLines?> CurrentHold = new();

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    // The context object only helps an editor find the sender; the line itself stays exactly the message.
    public static void Log(object? message, Object? context) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message, Object? context) => Write(LogLevel.Warning, message);

    public static void LogError(object? message, Object? context) => Write(LogLevel.Error, message);

    /// <summary>True in the desktop build: development logging stays on.</summary>
    public static bool isDebugBuild => true;

    /// <summary>Logs an error when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogLevel.Error, message ?? "Assertion failed");
        }
    }

    /// <summary>Logs an exception as an error; <paramref name="context"/> names the object it came from.</summary>
    public static void LogException(Exception exception, Object? context = null)
    {
        var where = context is null ? "" : $" (in {context})";
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}{where}\n{exception.StackTrace}");
    }

    public static void LogFormat(string format, params object?[] args) =>
        Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarningFormat(string format, params object?[] args) =>
        Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogErrorFormat(string format, params object?[] args) =>
        Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>
    /// Whether the calling flow's engine writes log lines at all (on by default). Off, no sink and no capture
    /// sees a line; it belongs to the engine context, so one engine switched off leaves the others logging.
    /// </summary>
    public static bool logEnabled
    {
        get => EngineContext.Flow?.LogEnabled ?? true;
        set => EngineContext.Current.LogEnabled = value;
    }

    public static void Write(LogLevel level, object? message)
    {
        if (EngineContext.Flow is { LogEnabled: false })
        {
            return;
        }

        var entry = new LogEntry(level, message?.ToString() ?? "Null", DateTime.UtcNow);
        if (CurrentHold.Value is { } held)
        {
            held.Add(entry);
            return;
        }

        Emit(entry);
    }

    // To every sink and to the captures of the calling flow.
    private static void Emit(in LogEntry entry)
    {
        foreach (var sink in Volatile.Read(ref sinks))
        {
            sink.Write(entry);
        }

        for (var capture = CurrentCapture.Value; capture != null; capture = capture.Outer)
        {
            capture.Write(entry);
        }
    }

    /// <summary>Adds a sink for every line of the process.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>
    /// Holds back the lines written on this async flow (and threads started from it) until disposed: work done
    /// ahead on another thread keeps its lines, and <see cref="HeldLines.Release"/> writes them later, on the
    /// flow that needs them, where they would have come had the work run there in turn.
    /// </summary>
    public static HeldLines Hold()
    {
        var held = new HeldLines(CurrentHold.Value, h => CurrentHold.Value = h.Outer);
        CurrentHold.Value = held;
        return held;
    }

    internal static void Replay(IReadOnlyList<LogEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (CurrentHold.Value is { } held)
            {
                held.Add(entry);
            }
            else
            {
                Emit(entry);
            }
        }
    }

    /// <summary>
    /// Starts recording the lines written on this async flow (and threads started from it) until disposed.
    /// </summary>
    public static CaptureSink Capture()
    {
        var capture = new CaptureSink(CurrentCapture.Value, c => CurrentCapture.Value = c.Outer);
        CurrentCapture.Value = capture;
        return capture;
    }
}

/// <summary>Log lines held back by <see cref="Debug.Hold"/>; any thread.</summary>
public sealed class HeldLines : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Action<HeldLines> onDispose;
    private bool disposed;

    internal HeldLines(HeldLines? outer, Action<HeldLines> onDispose)
    {
        Outer = outer;
        this.onDispose = onDispose;
    }

    internal HeldLines? Outer { get; }

    internal void Add(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    /// <summary>Writes the lines held so far on the calling flow, in the order they came, and forgets them.</summary>
    public void Release()
    {
        LogEntry[] taken;
        lock (entries)
        {
            taken = [.. entries];
            entries.Clear();
        }

        Debug.Replay(taken);
    }

    /// <summary>Stops holding on the flow that called <see cref="Debug.Hold"/>; lines held so far stay until released.</summary>
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            onDispose(this);
        }
    }
}

/// <summary>Records log lines in memory; see <see cref="Debug.Capture"/>.</summary>
public sealed class CaptureSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Action<CaptureSink>? onDispose;

    public CaptureSink()
    {
    }

    internal CaptureSink(CaptureSink? outer, Action<CaptureSink> onDispose)
    {
        Outer = outer;
        this.onDispose = onDispose;
    }

    internal CaptureSink? Outer { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => Messages(level).Contains(message);

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public void Dispose() => onDispose?.Invoke(this);
}

/// <summary>
/// Writes lines to standard output (information) and standard error (warnings and errors), from
/// <see cref="MinimumLevel"/> up.
/// </summary>
public sealed class ConsoleSink : ILogSink
{
    /// <summary>Lines below this level are left to the other sinks (the log file keeps them).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var line = LogFormatting.Line(entry);
        if (entry.Level == LogLevel.Info)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}

/// <summary>Appends lines to a UTF-8 file, flushing each so a crash loses nothing already logged.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };

        // Lines carry the time of day only; each run's header gives the date, so runs of different days stay apart.
        writer.WriteLine($"----- {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC run started -----");
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (writer)
        {
            writer.WriteLine(LogFormatting.Line(entry));
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            writer.Dispose();
        }
    }
}

internal static class LogFormatting
{
    public static string Line(in LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{entry.TimeUtc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {entry.Message}";
    }
}
