using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Scripts.Scene;

/// <summary>
/// Keeps a backdrop sprite hung on a camera large enough to cover all the camera sees. The backdrop
/// picture is drawn for the reference 16:9 screen; a wider or taller window would show the camera's flat
/// clear colour beside it, so the sprite is scaled (evenly, keeping its proportions) until it covers the view,
/// and the picture is cropped at the far edges instead. The fit is checked every frame, as the window can
/// be resized at any time, and the scale is only taken up when it changes.
/// </summary>
public sealed class BackdropCover : Behaviour
{
    // A hair more than the view, so that rounding at the window's edge never shows a line of clear colour.
    private const float k_Margin = 1.01f;

    private SpriteRenderer? m_Renderer;
    private Camera? m_Camera;
    private Vector3 m_BaseScale = Vector3.One;

    /// <summary>Gives every sprite hung directly on a camera of the loaded scenes a cover, once.</summary>
    public static void AttachAll()
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>())
            {
                foreach (var child in camera.Transform.Children)
                {
                    var o = child.SceneObject;
                    if (o.GetComponent<SpriteRenderer>() != null && o.GetComponent<BackdropCover>() == null)
                    {
                        o.AddComponent<BackdropCover>();
                    }
                }
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_Renderer = GetComponent<SpriteRenderer>();
        m_Camera = Transform.Parent?.SceneObject.GetComponent<Camera>();
        m_BaseScale = Transform.LocalScale;
        Fit();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (m_Renderer?.Sprite is not { } sprite || m_Camera == null || m_Camera.IsDestroyed)
        {
            return;
        }
        var view = m_Camera.WorldBounds;
        var size = sprite.WorldSize * new Vector2(m_BaseScale.X, m_BaseScale.Y);
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        var cover = MathF.Max(1f, MathF.Max(view.Width / size.X, view.Height / size.Y) * k_Margin);
        // A transform takes no notice of a scale it already has, so an unchanged view rebuilds nothing.
        Transform.LocalScale = new Vector3(m_BaseScale.X * cover, m_BaseScale.Y * cover, m_BaseScale.Z);
    }
}
