using Engine.Content;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Many sprites packed into one picture. The atlas file is JSON:
/// <c>{"type": "SpriteAtlas", "texture": "PNGAtlas/UnitsSheet", "pixelsPerUnit": 100,
/// "frames": [{"name": "hero", "x": 0, "y": 0, "width": 32, "height": 32, "pivot": [0.5, 0]}]}</c>.
/// Without "texture" the PNG at the atlas's own resource path is used. Frames are looked up by name;
/// their sprites are made once and shared.
/// </summary>
public sealed class SpriteAtlas : DataAsset
{
    private Dictionary<string, Sprite>? m_Sprites;

    /// <summary>The packed picture.</summary>
    [TemplateField]
    public Texture? Texture { get; set; }

    /// <summary>Texture pixels per world unit of every frame that does not set its own.</summary>
    [TemplateField]
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// How the packed picture is sampled when scaled. Nearest texels by default: blending would pull in the
    /// neighbouring frames' edges.
    /// </summary>
    [TemplateField]
    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Point;

    /// <summary>The named rectangles of the picture.</summary>
    [TemplateField]
    public List<SpriteAtlasFrame> Frames { get; set; } = [];

    /// <summary>The number of frames.</summary>
    public int Count => Frames?.Count ?? 0;

    /// <summary>The sprite of the named frame, or null when the atlas has no such frame.</summary>
    public Sprite? GetSprite(string name)
    {
        Build();
        return m_Sprites!.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>True when the atlas has a frame of that name.</summary>
    public bool Contains(string name)
    {
        Build();
        return m_Sprites!.ContainsKey(name);
    }

    /// <summary>Every frame's sprite, in file order.</summary>
    public IEnumerable<Sprite> GetSprites()
    {
        Build();
        foreach (var f in Frames ?? [])
        {
            if (f?.Name != null && m_Sprites!.TryGetValue(f.Name, out var s))
            {
                yield return s;
            }
        }
    }

    /// <summary>Makes the frames' sprites; a frame outside the picture or without a name is skipped with an error.</summary>
    private void Build() => Build(ResourcePath);

    private void Build(string where)
    {
        if (m_Sprites != null)
        {
            return;
        }
        m_Sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var tex = Texture;
        if (tex == null)
        {
            Log.Error($"sprite atlas \"{where}\" has no texture");
            return;
        }
        foreach (var f in Frames ?? [])
        {
            if (f == null || string.IsNullOrEmpty(f.Name))
            {
                Log.Error($"sprite atlas \"{where}\": a frame has no name");
                continue;
            }
            if (!FieldValueParser.AllFinite(f.X, f.Y, f.Width, f.Height) || f.Width <= 0 || f.Height <= 0 || f.X < 0 || f.Y < 0 || f.X + f.Width > tex.Width || f.Y + f.Height > tex.Height)
            {
                Log.Error($"sprite atlas \"{where}\": frame \"{f.Name}\" lies outside its {tex.Width}x{tex.Height} texture");
                continue;
            }
            if (m_Sprites.ContainsKey(f.Name))
            {
                Log.Error($"sprite atlas \"{where}\": frame \"{f.Name}\" is listed twice; the first is kept");
                continue;
            }
            var ppu = f.PixelsPerUnit > 0 ? f.PixelsPerUnit : PixelsPerUnit;
            m_Sprites[f.Name] = new Sprite(tex, f.X, f.Y, f.Width, f.Height, f.Pivot, ppu) { Name = f.Name, ResourcePath = where };
        }
    }

    /// <summary>Fills in the picture from the atlas's own path when the file names none, then checks the frames.</summary>
    protected internal override void OnAfterRead(ReadContext ctx)
    {
        if (!float.IsFinite(PixelsPerUnit) || PixelsPerUnit <= 0)
        {
            ctx.Error("pixelsPerUnit", "must be a finite number above 0");
        }
        if (Texture == null)
        {
            Texture = Assets.LoadUnlogged(ctx.File, typeof(Texture), out var error) as Texture;
            if (Texture == null)
            {
                ctx.Error("texture", $"sprite atlas names no texture and has no picture of its own ({error})");
                return;
            }
        }
        if (Texture.IsStandIn)
        {
            // The picture is missing (already reported): a checkerboard as large as the frames need, so
            // every sprite of the atlas still shows where it stands.
            Texture = Texture.Checkerboard(FramesExtent(0), FramesExtent(1));
        }
        CheckFrames(Texture, ctx);
        if (ctx.Errors.Count > 0)
        {
            return;
        }
        Texture.Filter = Filter;
        Build(ctx.File);
    }

    // The right (axis 0) or top (axis 1) edge of the frames furthest out, at least one pixel, within the size bound.
    private int FramesExtent(int axis)
    {
        var most = 1f;
        foreach (var f in Frames)
        {
            if (f != null && FieldValueParser.AllFinite(f.X, f.Y, f.Width, f.Height))
            {
                most = Math.Max(most, axis == 0 ? f.X + f.Width : f.Y + f.Height);
            }
        }
        return (int)Math.Ceiling(Math.Min(most, k_StandInLimit));
    }

    private const float k_StandInLimit = 4096;

    /// <summary>
    /// A frame with no name, with numbers that are not finite, or outside the picture is an error of the file:
    /// the atlas is refused whole rather than loading with sprites missing or reading outside its texture.
    /// </summary>
    private void CheckFrames(Texture tex, ReadContext ctx)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Frames.Count; i++)
        {
            var f = Frames[i];
            var w = $"frames[{i}]";
            if (f == null)
            {
                ctx.Error(w, "a frame must be an object");
                continue;
            }
            if (string.IsNullOrEmpty(f.Name))
            {
                ctx.Error(w + ".name", "a frame needs a name");
                continue;
            }
            if (!FieldValueParser.AllFinite(f.X, f.Y, f.Width, f.Height, f.Pivot.X, f.Pivot.Y, f.PixelsPerUnit) || f.PixelsPerUnit < 0)
            {
                ctx.Error(w, $"frame \"{f.Name}\" needs finite numbers (and a pixels-per-unit of 0 or more)");
            }
            else if (f.Width <= 0 || f.Height <= 0 || f.X < 0 || f.Y < 0 || f.X + f.Width > tex.Width || f.Y + f.Height > tex.Height)
            {
                ctx.Error(w, $"frame \"{f.Name}\" lies outside its {tex.Width}x{tex.Height} texture");
            }
            if (!names.Add(f.Name))
            {
                ctx.Error(w, $"frame \"{f.Name}\" is listed twice");
            }
        }
    }
}
