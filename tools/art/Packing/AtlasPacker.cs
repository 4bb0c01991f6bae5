/*
 * Turns a list of sprite definitions into one picture plus the JSON that locates each sprite in
 * it. Pack first assigns positions without drawing, which yields the picture's size, then renders
 * each sprite into its place. AtlasJson needs the resulting PackedAtlas and looks positions up by
 * sprite name, so names must be unique within an atlas.
 */
using System.Globalization;
using System.Text;
using Art.Drawing;

namespace Art.Packing;

/// <summary>
/// Packs an atlas's sprites into one picture, tallest first in rows (ties keep their listed order, so the
/// layout is the same every run), with the atlas's gap around each.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>The largest picture the engine's backends are sure to accept.</summary>
    public const int MaxSize = 2048;

    public static PackedAtlas Pack(AtlasDef def)
    {
        // Places is keyed by name, so a duplicate would overwrite the first sprite's position; it
        // is refused before any layout.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in def.Sprites)
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidOperationException($"atlas {def.Name}: sprite \"{s.Name}\" is listed twice");
            }
        }
        var gap = def.Gap;
        var places = new Dictionary<string, (int X, int Y)>(StringComparer.Ordinal);
        int x = gap, y = gap, rowHeight = 0, width = 0;
        // OrderByDescending is a stable sort, which is what keeps equal heights in listed order.
        foreach (var s in def.Sprites.OrderByDescending(s => s.Height))
        {
            // The x > gap test keeps a sprite wider than the limit from wrapping out of a row that
            // is still empty.
            if (x + s.Width + gap > def.MaxWidth && x > gap)
            {
                x = gap;
                y += rowHeight + (2 * gap);
                rowHeight = 0;
            }
            places[s.Name] = (x, y);
            // Two gaps, one for each neighbour's border: with gap 2, a 64 wide sprite at x 2 puts
            // the next at 70.
            x += s.Width + (2 * gap);
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, s.Height);
        }
        var height = RoundUp(y + rowHeight + gap);
        // The last step added two gaps but the right border needs one, so 70 becomes 68.
        width = RoundUp(width - gap);
        if (width > MaxSize || height > MaxSize)
        {
            throw new InvalidOperationException($"atlas {def.Name} needs {width}x{height} pixels, more than {MaxSize}");
        }
        var picture = new Canvas(width, height);
        foreach (var s in def.Sprites)
        {
            var (px, py) = places[s.Name];
            picture.Draw(s.Render(), px, py);
            // Runs after Draw because it repeats the edge pixels just drawn.
            picture.Extrude(px, py, s.Width, s.Height, gap);
        }
        return new PackedAtlas(def, picture, places);
    }

    /// <summary>The atlas file the engine's sprite atlas loader reads; frames in their listed order.</summary>
    public static string AtlasJson(PackedAtlas atlas, string texturePath, int pixelsPerUnit)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"type\": \"SpriteAtlas\",\n");
        sb.Append($"  \"texture\": \"{texturePath}\",\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"pixelsPerUnit\": {pixelsPerUnit},\n");
        sb.Append($"  \"filter\": \"{atlas.Def.Filter}\",\n");
        sb.Append("  \"frames\": [\n");
        for (var i = 0; i < atlas.Def.Sprites.Count; i++)
        {
            var s = atlas.Def.Sprites[i];
            var (x, y) = atlas.Places[s.Name];
            var px = Num(s.PivotX / s.Width);
            // Pivots are stored from the top but written as a fraction from the bottom: 48 of 64
            // pixels down becomes 0.25.
            var py = Num(1f - (s.PivotY / s.Height));
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": \"{s.Name}\", \"x\": {x}, \"y\": {y}, \"width\": {s.Width}, \"height\": {s.Height}, \"pivot\": [{px}, {py}] }}");
            sb.Append(i + 1 < atlas.Def.Sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Num(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds up to a multiple of 4 by integer division: 65 gives 68, and 68 stays 68.
    /// </summary>
    private static int RoundUp(int v) => (v + 3) / 4 * 4;
}
