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
    /// <summary>The picture (a whole texture or an atlas frame); none draws nothing.</summary>
    [TemplateField]
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; alpha fades it.</summary>
    [TemplateField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right.</summary>
    [TemplateField]
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    [TemplateField]
    public bool FlipY { get; set; }

    /// <summary>Lower orders draw first, so higher orders appear on top.</summary>
    [TemplateField]
    public int SortingOrder { get; set; }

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

    void IWorldDrawer.SubmitSprites(DrawList list)
    {
        // Written straight into the frame's list: the sprite is large, and a copy per sprite per frame shows.
        if (Sprite == null || Color.A <= 0f)
        {
            return;
        }
        if (!TryBuild(out list.AddWorldSlot()))
        {
            list.DropLastWorld();
        }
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
    protected override void OnEnabled() => WorldDrawers.Add(this);

    /// <summary>Stops drawing the sprite.</summary>
    protected override void OnDisabled() => WorldDrawers.Remove(this);
}
