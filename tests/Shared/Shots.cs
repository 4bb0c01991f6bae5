using Engine.Rendering;

namespace Kovex.TestSupport;

/// <summary>The pictures a test road took, written out to look at. Shared by the test projects.</summary>
public static class Shots
{
    /// <summary>
    /// The last frame as it was drawn. With KOVEX_TEST_SHOTS set to a folder, the picture is also written there as
    /// name.png, to look at by eye.
    /// </summary>
    public static Texture Capture(string name)
    {
        var shot = Graphics.CaptureFrame() ?? throw new InvalidOperationException("no screenshot");
        if (Environment.GetEnvironmentVariable("KOVEX_TEST_SHOTS") is { Length: > 0 } folder)
        {
            PngEncoder.Save(Path.Combine(folder, name + ".png"), shot);
        }
        return shot;
    }

    /// <summary>Writes each picture as name.png into the folder (made when missing); returns the paths in order.</summary>
    public static List<string> Save(string folder, IEnumerable<(string name, Texture shot)> shots)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var (name, shot) in shots)
        {
            var path = Path.Combine(folder, name + ".png");
            PngEncoder.Save(path, shot);
            paths.Add(path);
        }
        return paths;
    }
}
