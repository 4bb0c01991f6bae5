using Engine.Content;

namespace AssetFuzz;

/// <summary>
/// A worker's own asset folder, mounted beside the project's assets: each input is written there under one
/// resource path and loaded through the public calls, as a mod's or a damaged download's file would be.
/// </summary>
internal sealed class Workspace : IDisposable
{
    /// <summary>The resource path every input is loaded from.</summary>
    public const string InputPath = "FuzzInput/Input";

    /// <summary>The scene name scene inputs are loaded as (its file is under "Scenes/").</summary>
    public const string SceneName = "FuzzInputScene";

    public Workspace()
    {
        var shm = "/dev/shm";
        var parent = Directory.Exists(shm) ? shm : Path.GetTempPath();
        Folder = Path.Combine(parent, $"asset-fuzz-{Environment.ProcessId}");
        Directory.CreateDirectory(Path.Combine(Folder, "FuzzInput"));
        Directory.CreateDirectory(Path.Combine(Folder, "Scenes"));
        Assets.Mount(Folder);
    }

    public string Folder { get; }

    /// <summary>Writes the input file below the folder (a path with its extension, '/'-separated).</summary>
    public void Write(string relativeFile, byte[] bytes)
    {
        foreach (var stale in Directory.GetFiles(Path.Combine(Folder, "FuzzInput")))
        {
            File.Delete(stale);
        }
        File.WriteAllBytes(Path.Combine(Folder, relativeFile), bytes);
    }

    public void Dispose()
    {
        Assets.Unmount(Folder);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
