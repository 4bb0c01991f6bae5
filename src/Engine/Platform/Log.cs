using Engine.Platform;

namespace Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>A note on what the system is doing.</summary>
    Info,

    /// <summary>Something unexpected that the system went on from.</summary>
    Warning,

    /// <summary>Something that failed.</summary>
    Error,
}

/// <summary>One line of the log as a capture keeps it.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Message">The text of the line.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Lines go to the console and to every open capture; tests open a capture to read what
/// was logged. The console shows the lines' colour markup as colour on a terminal and strips it elsewhere.
/// </summary>
[KeptAcrossRuns("the log and its captures belong to the process: tests open a capture before they start the engine")]
public static class Log
{
    private static readonly List<LogCapture> k_Captures = [];

    // Set on a thread only for the length of one redirected call.
    [ThreadStatic]
    private static Action<string>? k_ErrorReceiver;

    /// <summary>When false, lines are kept from the console (captures still see them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Logs a note.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, after the context line when one is given.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + "\n" + e);

    /// <summary>
    /// Runs an action with the errors it logs on this thread handed to a receiver instead: an asset reader
    /// sets a field from a file so, and a setter's complaint about the value becomes an error of the file.
    /// </summary>
    internal static void WithErrorsTo(Action<string> receiver, Action action)
    {
        var outer = k_ErrorReceiver;
        k_ErrorReceiver = receiver;
        try
        {
            action();
        }
        finally
        {
            k_ErrorReceiver = outer;
        }
    }

    /// <summary>Writes a line at the level to the console and to every open capture.</summary>
    public static void Write(LogLevel level, string message)
    {
        message ??= "null";
        if (level == LogLevel.Error && k_ErrorReceiver is { } receiver)
        {
            receiver(message);
            return;
        }
        lock (k_Captures)
        {
            foreach (var c in k_Captures)
            {
                c.Add(new LogEntry(level, message));
            }
        }
        if (WriteToConsole)
        {
            var toError = level != LogLevel.Info;
            var w = toError ? Console.Error : Console.Out;
            var shown = LogConsole.ForStream(message, toError);
            w.WriteLine(level switch
            {
                LogLevel.Info => shown,
                LogLevel.Warning => "[warning] " + shown,
                _ => "[error] " + shown,
            });
        }
    }

    /// <summary>Starts collecting log lines until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (k_Captures)
        {
            k_Captures.Add(c);
        }
        return c;
    }

    internal static void Remove(LogCapture c)
    {
        lock (k_Captures)
        {
            k_Captures.Remove(c);
        }
    }
}

/// <summary>Collects every line logged while it is open; disposing it closes it.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> m_Entries = [];

    /// <summary>The lines logged since the capture opened (or was cleared), in order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_Entries)
            {
                return [.. m_Entries];
            }
        }
    }

    /// <summary>The texts of the errors.</summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The texts of the notes.</summary>
    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>The texts of the warnings.</summary>
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Forgets the lines collected so far.</summary>
    public void Clear()
    {
        lock (m_Entries)
        {
            m_Entries.Clear();
        }
    }

    internal void Add(LogEntry e)
    {
        lock (m_Entries)
        {
            m_Entries.Add(e);
        }
    }

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.Remove(this);
}
