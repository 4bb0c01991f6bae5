using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// An animation: property curves and sprite tracks over time. A data asset
/// (<c>{"type": "AnimationClip", "loop": true, "curves": [...], "sprites": [...]}</c>) or written inline in a
/// controller's state. Its length is the last key's time unless <see cref="length"/> is given.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Starts again from the beginning at the end (else it holds its last pose).</summary>
    public bool loop;

    /// <summary>Length in seconds; 0 takes the time of the last key.</summary>
    public float length;

    /// <summary>The property curves the clip plays.</summary>
    public List<PropertyCurve> curves = [];

    /// <summary>The sprite tracks the clip plays.</summary>
    public List<SpriteTrack> sprites = [];

    internal bool m_Built;
    internal bool m_Valid;

    /// <summary>Length in seconds, as used for normalized time.</summary>
    public float Length
    {
        get
        {
            if (length > 0)
            {
                return length;
            }
            var end = 0f;
            foreach (var c in curves)
            {
                end = Math.Max(end, c.EndTime);
            }
            foreach (var s in sprites)
            {
                end = Math.Max(end, s.EndTime);
            }
            return end;
        }
    }

    /// <summary>Time within the clip after t seconds of play: wrapped when looping, else held at the end.</summary>
    internal float ClipTime(float t, float clipLength)
    {
        if (clipLength <= 0)
        {
            return 0;
        }
        if (loop)
        {
            var r = t % clipLength;
            return r < 0 ? r + clipLength : r;
        }
        return Math.Clamp(t, 0, clipLength);
    }

    /// <summary>Checks the clip once it is read, reporting what is wrong with it.</summary>
    protected internal override void OnAfterRead(ReadContext ctx) => Build("$", ctx.Error);

    /// <summary>Checks the clip once and builds its tables; later calls answer the first result.</summary>
    internal bool Build(string where, Action<string, string> report)
    {
        if (m_Built)
        {
            return m_Valid;
        }
        var ok = true;
        if (!float.IsFinite(length) || length < 0)
        {
            report(where + ".length", "length must be zero or more");
            ok = false;
        }
        curves ??= [];
        sprites ??= [];
        for (var i = 0; i < curves.Count; i++)
        {
            if (curves[i] == null)
            {
                report($"{where}.curves[{i}]", "empty curve");
                ok = false;
                continue;
            }
            ok &= curves[i].Build($"{where}.curves[{i}]", report);
        }
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i] == null)
            {
                report($"{where}.sprites[{i}]", "empty sprite track");
                ok = false;
                continue;
            }
            ok &= sprites[i].Build($"{where}.sprites[{i}]", report);
        }
        m_Built = true;
        m_Valid = ok;
        return ok;
    }

    /// <summary>
    /// Reads a clip field of a controller: a path (or {"asset": path}) to a clip asset, or the clip itself
    /// written inline.
    /// </summary>
    internal static object? ParseField(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        string? path = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Object when json.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String => a.GetString(),
            _ => null,
        };
        if (path != null)
        {
            var asset = Assets.LoadUnlogged(path, typeof(AnimationClip), out var error);
            if (asset == null)
            {
                ctx.Error(where, $"dangling clip reference \"{path}\" ({error})");
            }
            return asset;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(where, "expected a clip: an asset path or an inline {\"curves\": [...]}");
            return null;
        }
        var clip = new AnimationClip();
        var before = ctx.Errors.Count;
        FieldValueParser.SetMembers(clip, json, ctx, where, "type");
        if (ctx.Errors.Count == before)
        {
            clip.Build(where, ctx.Error);
        }
        return clip;
    }
}
