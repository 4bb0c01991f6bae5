/*
 * Builds one Markdown section per packed atlas, with a heading and a table row for each sprite in
 * listed order, using invariant formatting so numbers do not vary with the machine's culture.
 */
using System.Globalization;
using System.Text;
using Art.Packing;

namespace Art;

/// <summary>The sprite list of the art documentation, written from the definitions so it cannot drift.</summary>
internal static class SpriteTable
{
    public static string Markdown(IReadOnlyList<PackedAtlas> packed)
    {
        var sb = new StringBuilder();
        foreach (var atlas in packed)
        {
            sb.Append(CultureInfo.InvariantCulture, $"\n### {atlas.Def.Name} ({atlas.Picture.Width} x {atlas.Picture.Height}, {atlas.Def.Sprites.Count} sprites)\n\n");
            sb.Append("| sprite | size (px) | pivot (px from top left) | meaning |\n|---|---|---|---|\n");
            foreach (var s in atlas.Def.Sprites)
            {
                // Pivots show at most one decimal: 32 stays 32, and 15.5 stays 15.5.
                sb.Append(CultureInfo.InvariantCulture, $"| `{s.Name}` | {s.Width} x {s.Height} | {s.PivotX:0.#}, {s.PivotY:0.#} | {s.Note} |\n");
            }
        }
        return sb.ToString();
    }
}
