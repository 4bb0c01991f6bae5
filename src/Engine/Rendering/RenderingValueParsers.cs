/*
 * Turns the JSON of rectangle and sprite fields into Rect and Sprite values. Register hands both
 * parse methods to FieldValueParser under the type each one produces, and RenderingSetup calls it
 * when the assembly loads. A parser reports a bad value through ctx.Error with the field's place
 * and returns null. Sprites are fetched through Assets, either directly by path or as a named
 * frame of a loaded SpriteAtlas.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// How template and asset files write drawing values: a rectangle as [x, y, width, height] or
/// {"x", "y", "width", "height"}; a sprite as a PNG path ("Textures/Box" or {"asset": "Textures/Box"}) or
/// an atlas frame ({"atlas": "PNGAtlas/Units", "frame": "hero"}).
/// </summary>
internal static class RenderingValueParsers
{
    public static void Register()
    {
        FieldValueParser.Register(typeof(Rect), ParseRect);
        FieldValueParser.Register(typeof(Sprite), ParseSprite);
    }

    private static object? ParseRect(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        // Object members that are absent or not numbers keep 0, so {"width": 8} alone gives (0, 0,
        // 8, 0) with no error.
        float[] v = [0, 0, 0, 0];
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            // The length check above keeps i inside v.
            var i = 0;
            foreach (var el in json.EnumerateArray())
            {
                if (el.ValueKind != JsonValueKind.Number)
                {
                    ctx.Error(where, "a rectangle needs four numbers");
                    return null;
                }
                v[i++] = el.GetSingle();
            }
        }
        else if (json.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "width", "height"];
            for (var i = 0; i < 4; i++)
            {
                // Walking the members, rather than looking one up, lets names match in any letter
                // case; if a name repeats, its last number wins.
                foreach (var p in json.EnumerateObject())
                {
                    if (string.Equals(p.Name, names[i], StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.Number)
                    {
                        v[i] = p.Value.GetSingle();
                    }
                }
            }
        }
        else
        {
            ctx.Error(where, "a rectangle is [x, y, width, height]");
            return null;
        }
        // A number too large for a float, such as 1e39, reads as infinity instead of throwing, so
        // it is caught here.
        if (!FieldValueParser.AllFinite(v))
        {
            ctx.Error(where, "a rectangle needs finite numbers");
            return null;
        }
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    private static object? ParseSprite(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        // The presence of "atlas" alone settles the form: an unusable path or frame name is an
        // error, with no fallback to "asset".
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("atlas", out var atlasEl))
        {
            var atlasPath = atlasEl.ValueKind == JsonValueKind.String ? atlasEl.GetString() : null;
            var frame = json.TryGetProperty("frame", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
            if (string.IsNullOrEmpty(atlasPath) || string.IsNullOrEmpty(frame))
            {
                ctx.Error(where, "an atlas sprite needs {\"atlas\": \"path\", \"frame\": \"name\"}");
                return null;
            }
            if (Assets.LoadUnlogged(atlasPath, typeof(SpriteAtlas), out var error) is not SpriteAtlas atlas)
            {
                ctx.Error(where, $"dangling sprite atlas reference \"{atlasPath}\" ({error})");
                return null;
            }
            // The atlas hands out its one shared sprite for the frame, or null, which is reported
            // and passed on.
            var sprite = atlas.GetSprite(frame);
            if (sprite == null)
            {
                ctx.Error(where, $"sprite atlas \"{atlasPath}\" has no frame \"{frame}\"");
            }
            return sprite;
        }
        string? path = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Object when json.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String => a.GetString(),
            _ => null,
        };
        if (string.IsNullOrEmpty(path))
        {
            ctx.Error(where, "a sprite is a picture path or {\"atlas\": \"path\", \"frame\": \"name\"}");
            return null;
        }
        var loaded = Assets.LoadOrStandIn(path, typeof(Sprite), out var err, out var standIn);
        if (standIn != null)
        {
            ctx.StandIns.Add(standIn);
        }
        if (loaded is not Sprite s)
        {
            ctx.Error(where, $"dangling sprite reference \"{path}\" ({err})");
            return null;
        }
        return s;
    }
}
