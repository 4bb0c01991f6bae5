using Engine.Animation;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings for an object and everything below it: an alpha that multiplies their colours, whether their
/// selectable controls can be used, and whether they take pointer hits at all (when they do not, hits pass
/// to what lies beneath). Groups nest: alphas multiply and either flag off wins, up to a group that
/// ignores the groups above it. Animation "alpha" curves drive <see cref="Alpha"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float m_Alpha = 1f;

    /// <summary>The opacity the group's colours are multiplied by, 0 to 1.</summary>
    [TemplateField]
    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the selectable controls in the group can be used.</summary>
    public bool Interactable = true;

    /// <summary>Whether the group takes pointer hits; when not, hits pass to what lies beneath.</summary>
    public bool BlocksHits = true;

    /// <summary>Makes the group ignore the settings of the groups above it.</summary>
    public bool IgnoreParentGroups;

    /// <summary>The combined group settings that apply to an object.</summary>
    public static (float alpha, bool interactable, bool blocksHits) Evaluate(SceneObject obj)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is CanvasGroup g && !g.IsDestroyed && g.Enabled)
                {
                    alpha *= g.m_Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksHits;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
            {
                break;
            }
        }
        return (alpha, interactable, blocks);
    }
}
