using System.Runtime;

namespace Engine.Platform;

/// <summary>
/// Multi-core JIT for the program's start: the runtime records which methods a run compiled, and the next
/// run compiles them on a background thread ahead of the main thread's first call. The record is a cache
/// file in the user's cache folder ($XDG_CACHE_HOME, or ~/.cache, + "/" + the product name). A folder that
/// cannot be made or written only means no record: the start goes on as without one.
/// </summary>
public static class JitProfile
{
    /// <summary>
    /// Frames the record covers: the first scene's load and its first drawn frame (nine for the title).
    /// What the frames after compile stays out of it, else the next start would compile that too, ahead of
    /// need and into the start's peak memory (the title's next frame alone adds 0.5 MB so).
    /// </summary>
    public const int RecordedFrames = 9;

    /// <summary>
    /// Starts recording under the given file name, playing back the record a previous run left there.
    /// Returns the record's folder, or null when it is not used (no cache folder can be made).
    /// </summary>
    public static string? Start(string fileName)
    {
        var folder = CacheFolder();
        if (folder == null)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        // The runtime writes the record as the process ends and drops it silently if the folder is not
        // writable.
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(fileName);
        return folder;
    }

    /// <summary>Ends the recording (after <see cref="RecordedFrames"/>) and writes the record now.</summary>
    public static void Stop() => ProfileOptimization.StartProfile(null);

    /// <summary>The per-user folder for files the program can rebuild at will; null when there is none.</summary>
    public static string? CacheFolder()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(baseDir) || !Path.IsPathRooted(baseDir))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }
            baseDir = Path.Combine(home, ".cache");
        }
        return Path.Combine(baseDir, Application.ProductName);
    }
}
