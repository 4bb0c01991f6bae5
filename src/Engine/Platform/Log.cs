using Engine.Platform;

namespace Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Lines go to the console and to every open capture; tests open a capture to read what
/// was logged.
/// </summary>
[KeptAcrossRuns("the log and its captures belong to the process: tests open a capture before they start the engine")]
public static class Log
{
    private static readonly List<LogCapture> k_Captures = [];

    /// <summary>When false, lines are kept from the console (captures still see them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + "\n" + e);

    public static void Write(LogLevel level, string message)
    {
        message ??= "null";
        lock (k_Captures)
        {
            foreach (var c in k_Captures)
            {
                c.Add(new LogEntry(level, message));
            }
        }
        if (WriteToConsole)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level switch
            {
                LogLevel.Info => message,
                LogLevel.Warning => "[warning] " + message,
                _ => "[error] " + message,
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

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> m_Entries = [];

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

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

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

    public void Dispose() => Log.Remove(this);
}
