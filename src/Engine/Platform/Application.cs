using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Application services: frame rate, quitting, the persistent data folder, links.</summary>
public static class Application
{
    private static string? k_PersistentDataPath;
    private static string? k_ReportedPath;

    /// <summary>Frames per second the desktop loop aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True once <see cref="Quit"/> was called; the loop ends after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True while the headless backend runs the loop (no window, no sound card).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Raised once when the application quits, after the quit hooks of the behaviours.</summary>
    public static event Action? Quitting;

    /// <summary>Name of the application's folder under the user's data folder.</summary>
    public static string ProductName { get; set; } = "Kovex";

    /// <summary>
    /// The per-user folder where the program keeps its files. Tests set their own folder; otherwise it is
    /// $XDG_DATA_HOME (or ~/.local/share, or the OS's application-data folder) + "/" + the product name.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (k_PersistentDataPath == null)
            {
                var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(baseDir))
                {
                    baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                }
                if (string.IsNullOrEmpty(baseDir))
                {
                    baseDir = Path.Combine(Path.GetTempPath(), "kovex-user");
                }
                k_PersistentDataPath = Path.Combine(baseDir, ProductName).Replace('\\', '/');
            }
            try
            {
                Directory.CreateDirectory(k_PersistentDataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The path is still answered: the file operations on it fail and report on their own.
                if (k_ReportedPath != k_PersistentDataPath)
                {
                    k_ReportedPath = k_PersistentDataPath;
                    Log.Error("cannot make the data folder " + k_PersistentDataPath + ": " + e.Message);
                }
            }
            return k_PersistentDataPath;
        }
        set => k_PersistentDataPath = value?.Replace('\\', '/');
    }

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https link in the system browser. The link is handed to the opener as one
    /// argument, never through a shell, and any other scheme is refused.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("refused to open a link that is not http or https: " + url);
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (IsHeadless)
        {
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error("could not open link " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Links opened since start; the headless backend only records them.</summary>
    public static List<string> OpenedUrls { get; } = [];

    [ResetOnStart(Order = -2)]
    internal static void Reset()
    {
        QuitRequested = false;
        IsHeadless = EngineRuntime.Backend.IsHeadless;
        TargetFrameRate = 60;
        OpenedUrls.Clear();
    }

    internal static void RaiseQuitting()
    {
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "at-quit handler failed");
        }
    }
}
