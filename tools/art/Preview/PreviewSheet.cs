using Art.Drawing;
using Art.Packing;
using Engine.Rendering;

namespace Art.Preview;

/// <summary>Pictures for looking at the art: each atlas on a checkerboard, and a mock level screen.</summary>
internal static class PreviewSheet
{
    /// <summary>Writes the pictures; zoom is the part of each atlas (x, y, width, height) also written 3 times larger.</summary>
    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<PackedAtlas> packed, (int X, int Y, int W, int H) zoom)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var atlas in packed)
        {
            var pic = atlas.Picture;
            var sheet = new Canvas(pic.Width, pic.Height);
            var a = Rgba.Hex("#5b6478");
            var b = Rgba.Hex("#6a7388");
            sheet.Fill((x, y) => -1, (x, y) => ((int)(x / 16) + (int)(y / 16)) % 2 == 0 ? a : b);
            sheet.Draw(pic, 0, 0);
            files.Add(Save(folder, $"atlas_{atlas.Def.Name}.png", sheet));
            files.Add(Save(folder, $"zoom_{atlas.Def.Name}.png", Zoom(sheet, Math.Min(zoom.X, sheet.Width - 1), Math.Min(zoom.Y, sheet.Height - 1), Math.Min(zoom.W, sheet.Width - Math.Min(zoom.X, sheet.Width - 1)), Math.Min(zoom.H, sheet.Height - Math.Min(zoom.Y, sheet.Height - 1)), 3)));
        }
        var scene = new PreviewScene(packed);
        files.Add(Save(folder, "preview_level.png", scene.Level()));
        files.Add(Save(folder, "preview_menu.png", scene.Menu()));
        return files;
    }

    /// <summary>A part of the canvas blown up k times, texel by texel.</summary>
    internal static Canvas Zoom(Canvas src, int x0, int y0, int w, int h, int k)
    {
        var bytes = src.ToBytes();
        var z = new Canvas(w * k, h * k);
        z.Fill((x, y) => -1, (x, y) =>
        {
            var i = ((((int)y / k) + y0) * src.Width + ((int)x / k) + x0) * 4;
            return new Rgba(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
        });
        return z;
    }

    internal static string Save(string folder, string name, Canvas c)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, PngEncoder.Encode(c.Width, c.Height, c.ToBytes()));
        return path;
    }
}
