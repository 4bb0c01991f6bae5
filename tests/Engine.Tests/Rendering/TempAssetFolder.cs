/*
 * Points the engine's static Assets.RootPath at a fresh temporary directory and puts the old path
 * back on disposal. Because that path is shared, overlapping instances must be disposed in reverse
 * order of creation.
 */
using Engine.Rendering;
using Engine.Content;

namespace Engine.Tests.Rendering;

/// <summary>A throw-away assets folder that the engine reads from until disposed.</summary>
public sealed class TempAssetFolder : IDisposable
{
    private readonly string m_Previous;

    public TempAssetFolder()
    {
        // Must be read before RootPath is overwritten below, or Dispose would restore the
        // temporary path.
        m_Previous = Assets.RootPath;
        Root = Path.Combine(Path.GetTempPath(), "kovex-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Assets.RootPath = Root;
    }

    public string Root { get; }

    public string Write(string relativeFile, string text) => Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relativeFile, byte[] bytes)
    {
        var path = Path.Combine(Root, relativeFile);
        // Lets callers pass a path with subfolders that do not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Writes a PNG whose pixel (x, y) (rows from the top) is color(x, y).</summary>
    public void WritePng(string relativeFile, int width, int height, Func<int, int, Engine.Core.Color> color)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = color(x, y).ToBytes();
                // Rows follow one another at four bytes a pixel: at width 4, pixel (1, 1) starts
                // at byte (4 + 1) * 4 = 20.
                var i = ((y * width) + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, a);
            }
        }
        Write(relativeFile, PngEncoder.Encode(width, height, px));
    }

    public void Dispose()
    {
        // Restored before the delete, so a failed delete cannot leave the engine on this folder.
        Assets.RootPath = m_Previous;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
