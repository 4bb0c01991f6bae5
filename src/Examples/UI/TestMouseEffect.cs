using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Kovex.Components;
using Kovex.Extensions;
using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>
/// The example pointer effect on the template "MouseEffect": a press shows the first resting particle
/// effect at the pointer; each effect hides itself 0.2 s after it was shown and is free again. Hook
/// order: creation collects the effects, gives each its lifetime and hides them; presses come from the
/// UI root's pointer feed.
/// </summary>
public sealed class TestMouseEffect : Behaviour, IMouseEffect
{
    private const float k_EffectLifeTime = 0.2f;

    private readonly List<ParticleEffect> m_EffectList = [];

    /// <summary>The effects, in list order (tests and tools).</summary>
    internal IReadOnlyList<ParticleEffect> Effects => m_EffectList;

    /// <inheritdoc/>
    public void OnMouseDown(Vector2 pos)
    {
        foreach (var effect in m_EffectList)
        {
            var obj = effect.SceneObject;
            if (obj.ActiveSelf)
            {
                continue;
            }
            // Placed before it is shown: showing starts the burst where the object stands.
            if (obj.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = pos;
            }
            obj.SetActive(true);
            return;
        }
    }

    /// <inheritdoc/>
    public void OnMouseMove(Vector2 pos)
    {
    }

    /// <inheritdoc/>
    public void OnMouseUp(Vector2 pos)
    {
    }

    /// <inheritdoc/>
    public RectTransform? GetRectTransform() => Transform as RectTransform;

    protected override void OnCreated()
    {
        m_EffectList.AddRange(SceneObject.GetComponentsInChildren<ParticleEffect>(true));
        foreach (var effect in m_EffectList)
        {
            var obj = effect.SceneObject;
            obj.GetComponent<AutoDisableScript>(true)!.lifeTime = k_EffectLifeTime;
            obj.SetActive(false);
        }
    }
}
