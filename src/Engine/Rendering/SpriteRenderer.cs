using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws one sprite at its object's transform: the sprite's pivot sits on the object's position, its size
/// is the sprite's world size (pixels over pixels-per-unit) times the object's scale, and it turns with the
/// object's z rotation. A negative scale mirrors like the flip flags. Higher sorting orders draw on top.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColorTarget, ISpriteTarget, IWorldDrawer
{
    private Sprite? m_Sprite;
    private Color m_Color = Color.White;
    private bool m_FlipX;
    private bool m_FlipY;
    private int m_SortingOrder;

    // The renderer's slot among the world drawers while enabled (-1 otherwise), whether its kept draw state
    // waits to be rebuilt, and the next renderer on the same transform (which tells them all of a change).
    internal int m_DrawSlot = -1;
    internal bool b_DrawChanged;
    internal SpriteRenderer? m_NextOnTransform;
    private Transform? m_Watched;
    private readonly Action<SceneObject> m_OnLayerChanged;

    /// <summary>Creates a renderer with no sprite.</summary>
    public SpriteRenderer() => m_OnLayerChanged = _ => WorldDrawers.MarkChanged(this);

    /// <summary>The picture (a whole texture or an atlas frame); none draws nothing.</summary>
    [TemplateField]
    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            m_Sprite = value;
            WorldDrawers.MarkChanged(this);
        }
    }

    /// <summary>Multiplies the sprite's pixels; alpha fades it.</summary>
    [TemplateField]
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            WorldDrawers.MarkChanged(this);
        }
    }

    /// <summary>Mirrors the sprite left to right.</summary>
    [TemplateField]
    public bool FlipX
    {
        get => m_FlipX;
        set
        {
            m_FlipX = value;
            WorldDrawers.MarkChanged(this);
        }
    }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    [TemplateField]
    public bool FlipY
    {
        get => m_FlipY;
        set
        {
            m_FlipY = value;
            WorldDrawers.MarkChanged(this);
        }
    }

    /// <summary>Lower orders draw first, so higher orders appear on top.</summary>
    [TemplateField]
    public int SortingOrder
    {
        get => m_SortingOrder;
        set
        {
            m_SortingOrder = value;
            WorldDrawers.MarkChanged(this);
        }
    }

    /// <summary>The world rectangle the sprite covers (ignoring rotation); zero-sized without a sprite.</summary>
    public Rect Bounds
    {
        get
        {
            if (!TryBuild(out var s))
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            return new Rect(s.Position.X - (s.Pivot.X * s.Size.X), s.Position.Y - (s.Pivot.Y * s.Size.Y), s.Size.X, s.Size.Y);
        }
    }

    // Sprite renderers keep their state with the world drawers instead of submitting it each frame.
    void IWorldDrawer.SubmitSprites(DrawList list)
    {
    }

    /// <summary>The state the draw system keeps for the renderer, as it stands now.</summary>
    internal void BuildDrawState(out SpriteDrawState state, out SpriteDrawLook look)
    {
        if (!TryBuild(out var s))
        {
            state = new SpriteDrawState { Layer = SpriteDrawState.k_Hidden };
            look = default;
            return;
        }
        state = new SpriteDrawState { Position = s.Position, Size = s.Size, Pivot = s.Pivot, SortingOrder = s.SortingOrder, Layer = s.Layer };
        look = SpriteDrawLook.Of(s);
    }

    private bool TryBuild(out WorldSprite result)
    {
        result = default;
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f)
        {
            return false;
        }
        var t = Transform;
        var scale = t.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return false;
        }
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        // Mirroring happens about the pivot, so a mirrored sprite stays on its object's position.
        var pivot = new Vector2(flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y);
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        result = new WorldSprite
        {
            Texture = sprite.Texture,
            Source = new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height),
            Position = t.Position,
            Size = size,
            Pivot = pivot,
            Rotation = t.EulerAngles.Z,
            Color = Color,
            FlipX = flipX,
            FlipY = flipY,
            SortingOrder = SortingOrder,
            Layer = SceneObject.Layer,
            Owner = this,
        };
        return true;
    }

    /// <summary>Starts drawing the sprite.</summary>
    protected override void OnEnabled()
    {
        m_Watched = Transform;
        m_NextOnTransform = m_Watched.m_FirstSprite;
        m_Watched.m_FirstSprite = this;
        SceneObject.LayerChanged += m_OnLayerChanged;
        WorldDrawers.Add(this);
    }

    /// <summary>Stops drawing the sprite.</summary>
    protected override void OnDisabled()
    {
        WorldDrawers.Remove(this);
        SceneObject.LayerChanged -= m_OnLayerChanged;
        if (m_Watched != null)
        {
            m_Watched.UnlinkSprite(this);
            m_Watched = null;
        }
    }
}
