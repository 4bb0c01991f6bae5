/*
 * Carries a clip's sampled values to scene objects, either outright or mixed with another clip's
 * pose. Resolve looks up the targets and keeps them in arrays that run parallel to the clip's
 * curves and sprites, so one index serves them all. Apply writes the full pose; a blend starts
 * with BeginBlend, which records starting values, and goes on with ApplyBlended on each frame,
 * after the old state's binding has applied its own pose. Read and Write translate between a scene
 * property and an AnimationValue, and must agree on what each property and channel means.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// One clip bound to one animated hierarchy: the objects and components its curves and sprite tracks
/// write to. Targets are looked up again each time the state is entered, so children added or replaced
/// since are found; a target that is missing or destroyed is skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip m_Clip;
    private readonly SceneObject?[] m_Targets;
    private readonly IColorTarget?[] m_ColorTargets;
    private readonly IAlphaTarget?[] m_AlphaTargets;
    private readonly ISpriteTarget?[] m_SpriteTargets;
    /// <summary>
    /// Values captured when the blend began; a Count of 0 marks a property that could not be read.
    /// </summary>
    private readonly AnimationValue[] m_BlendBase;
    /// <summary>
    /// True where the old clip drives the same property, so the base is read afresh on each frame
    /// instead of taken from m_BlendBase.
    /// </summary>
    private readonly bool[] m_BaseFromOther;
    private bool b_Resolved;

    /// <summary>
    /// The arrays are sized once from the clip's lists, so these lists must not grow while the
    /// binding is in use.
    /// </summary>
    public ClipBinding(AnimationClip clip)
    {
        m_Clip = clip;
        m_Targets = new SceneObject?[clip.curves.Count];
        m_ColorTargets = new IColorTarget?[clip.curves.Count];
        m_AlphaTargets = new IAlphaTarget?[clip.curves.Count];
        m_SpriteTargets = new ISpriteTarget?[clip.sprites.Count];
        m_BlendBase = new AnimationValue[clip.curves.Count];
        m_BaseFromOther = new bool[clip.curves.Count];
    }

    public AnimationClip Clip => m_Clip;

    /// <summary>Forgets the targets; the next write looks them up again.</summary>
    public void Invalidate() => b_Resolved = false;

    public void Resolve(SceneObject root)
    {
        b_Resolved = true;
        var curves = m_Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = Find(root, curves[i].path);
            m_Targets[i] = target;
            var p = curves[i].m_Property;
            // An alpha curve prefers an IAlphaTarget; only when there is none does it fall back to
            // the alpha of an IColorTarget. Colour curves leave the alpha slot null, so they
            // always look for the colour target.
            m_AlphaTargets[i] = p == AnimatedProperty.Alpha ? target?.GetComponent<IAlphaTarget>() : null;
            m_ColorTargets[i] = p is AnimatedProperty.Color or AnimatedProperty.Alpha && m_AlphaTargets[i] == null ? target?.GetComponent<IColorTarget>() : null;
        }
        var tracks = m_Clip.sprites;
        for (var i = 0; i < tracks.Count; i++)
        {
            m_SpriteTargets[i] = Find(root, tracks[i].path)?.GetComponent<ISpriteTarget>();
        }
    }

    /// <summary>
    /// An empty path means the root itself; a path that leads nowhere gives null, and the curve is
    /// then skipped.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string path) =>
        path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;

    /// <summary>Writes the pose at the clip time.</summary>
    public void Apply(SceneObject root, float clipTime)
    {
        if (!b_Resolved)
        {
            Resolve(root);
        }
        var curves = m_Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = m_Targets[i];
            // Checked on each write, because a cached target can be destroyed after it was looked
            // up.
            if (target != null && !target.IsDestroyed)
            {
                Write(curves[i], target, m_ColorTargets[i], m_AlphaTargets[i], curves[i].Sample(clipTime));
            }
        }
        var tracks = m_Clip.sprites;
        for (var i = 0; i < tracks.Count; i++)
        {
            WriteSprite(m_SpriteTargets[i], tracks[i].Sample(clipTime));
        }
    }

    /// <summary>
    /// Starts blending this clip in over <paramref name="from"/>: properties the old clip does not drive
    /// blend from the value they have now.
    /// </summary>
    public void BeginBlend(SceneObject root, ClipBinding? from)
    {
        // Looks targets up even if already resolved: a state entered through a blend does not pass
        // through EnterState, so nothing has invalidated its old targets.
        Resolve(root);
        var curves = m_Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = m_Targets[i];
            m_BaseFromOther[i] = from != null && target != null && from.Drives(target, curves[i]);
            m_BlendBase[i] = target == null || target.IsDestroyed ? default : Read(curves[i], target, m_ColorTargets[i], m_AlphaTargets[i]);
        }
    }

    /// <summary>
    /// Writes this clip's pose mixed with what is there (the old state's pose, written just before, or the
    /// value at the start of the blend): continuous values by weight, switches and sprites from half way.
    /// </summary>
    public void ApplyBlended(SceneObject root, float clipTime, float weight)
    {
        if (!b_Resolved)
        {
            Resolve(root);
        }
        var curves = m_Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = m_Targets[i];
            if (target == null || target.IsDestroyed)
            {
                continue;
            }
            var c = curves[i];
            var v = c.Sample(clipTime);
            if (c.IsContinuous)
            {
                // The recorded base matters because reading the property back would return this
                // blend's own last output. Going from 0 to 10, weight 0.5 writes 5; at weight 0.75
                // the base 0 gives 7.5, while starting from 5 would give 8.75. Where the old clip
                // drives the property, it has just overwritten that output, so reading is right.
                var from = m_BaseFromOther[i] ? Read(c, target, m_ColorTargets[i], m_AlphaTargets[i]) : m_BlendBase[i];
                // With no starting value there is nothing to mix, so the sample is written as it
                // is.
                Write(c, target, m_ColorTargets[i], m_AlphaTargets[i], from.Count == 0 ? v : AnimationValue.Lerp(from, v, weight));
            }
            else if (weight >= 0.5f)
            {
                Write(c, target, m_ColorTargets[i], m_AlphaTargets[i], v);
            }
        }
        if (weight >= 0.5f)
        {
            var tracks = m_Clip.sprites;
            for (var i = 0; i < tracks.Count; i++)
            {
                WriteSprite(m_SpriteTargets[i], tracks[i].Sample(clipTime));
            }
        }
    }

    private bool Drives(SceneObject target, PropertyCurve curve)
    {
        var curves = m_Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            // The channel must match exactly: an old curve on the whole position does not count as
            // driving a curve on its X alone, which then blends from the recorded value.
            if (m_Targets[i] == target && curves[i].m_Property == curve.m_Property && curves[i].m_Channel == curve.m_Channel)
            {
                return true;
            }
        }
        return false;
    }

    private static void WriteSprite(ISpriteTarget? target, SpriteFrame? frame)
    {
        // A null frame leaves the present sprite in place. The cast to Component is needed because
        // ISpriteTarget is an interface and the destroyed flag is read from the component.
        if (target == null || frame == null || (target is Component c && c.IsDestroyed))
        {
            return;
        }
        if (!ReferenceEquals(target.Sprite, frame.sprite))
        {
            target.Sprite = frame.sprite;
        }
    }

    internal static AnimationValue Read(PropertyCurve c, SceneObject target, IColorTarget? color, IAlphaTarget? alpha)
    {
        var t = target.Transform;
        var ch = c.m_Channel;
        switch (c.m_Property)
        {
            case AnimatedProperty.LocalPosition:
                return Pick(t.LocalPosition, ch);
            case AnimatedProperty.LocalScale:
                return Pick(t.LocalScale, ch);
            case AnimatedProperty.LocalEulerAngles:
                return Pick(t.LocalEulerAngles, ch);
            case AnimatedProperty.Color:
                if (color == null)
                {
                    return default;
                }
                var col = AnimationValue.FromColor(color.Color);
                // A negative channel means the whole colour; otherwise the one number is returned
                // in X, the slot where Write expects a single channel.
                return ch < 0 ? col : new AnimationValue(col[ch]);
            case AnimatedProperty.Alpha:
                // Uses the same preference as Resolve: the alpha target first, then the colour's
                // alpha, else an unset value.
                return alpha != null ? new AnimationValue(alpha.Alpha) : color != null ? new AnimationValue(color.Color.A) : default;
            default:
                return new AnimationValue(target.ActiveSelf ? 1f : 0f);
        }
    }

    internal static void Write(PropertyCurve c, SceneObject target, IColorTarget? color, IAlphaTarget? alpha, AnimationValue v)
    {
        var t = target.Transform;
        var ch = c.m_Channel;
        switch (c.m_Property)
        {
            case AnimatedProperty.LocalPosition:
                var p = Merge(t.LocalPosition, v, ch);
                // The setter is called only on a change, so a curve that holds still does not set
                // the transform again on each frame.
                if (p != t.LocalPosition)
                {
                    t.LocalPosition = p;
                }
                break;
            case AnimatedProperty.LocalScale:
                var s = Merge(t.LocalScale, v, ch);
                if (s != t.LocalScale)
                {
                    t.LocalScale = s;
                }
                break;
            case AnimatedProperty.LocalEulerAngles:
                // A single-axis curve takes the other two angles from the current rotation; a
                // whole-vector curve replaces all three and has no need to read them.
                var q = EulerMath.FromEuler(ch < 0 ? Merge(default, v, -1) : Merge(t.LocalEulerAngles, v, ch));
                // The comparison normalises q so that a length slightly off 1 does not by itself
                // count as a change against a unit rotation.
                if (Quaternion.Normalize(q) != t.LocalRotation)
                {
                    t.LocalRotation = q;
                }
                break;
            case AnimatedProperty.Color:
                if (color == null || (color is Component comp && comp.IsDestroyed))
                {
                    break;
                }
                var old = color.Color;
                var now = ch switch
                {
                    < 0 when v.Count == 3 => new Color(v.X, v.Y, v.Z, old.A),
                    < 0 => new Color(v.X, v.Y, v.Z, v.W),
                    0 => old with { R = v.X },
                    1 => old with { G = v.X },
                    2 => old with { B = v.X },
                    _ => old with { A = v.X },
                };
                if (now != old)
                {
                    color.Color = now;
                }
                break;
            case AnimatedProperty.Alpha:
                // The alpha and colour references are interfaces, so destruction is checked
                // through Component before either is touched.
                if (alpha != null && !(alpha is Component group && group.IsDestroyed))
                {
                    if (alpha.Alpha != v.X)
                    {
                        alpha.Alpha = v.X;
                    }
                }
                else if (color != null && !(color is Component tint && tint.IsDestroyed) && color.Color.A != v.X)
                {
                    color.Color = color.Color.WithAlpha(v.X);
                }
                break;
            default:
                // Any other property is the active switch, on from 0.5 upwards. Switching off the
                // machine's own object here can disable the machine in the middle of its Advance,
                // the case its postponed restart handles.
                target.SetActive(v.X >= 0.5f);
                break;
        }
    }

    /// <summary>
    /// A negative channel takes the whole vector; 0, 1 and other values take X, Y and Z, each
    /// returned as a single number in X.
    /// </summary>
    private static AnimationValue Pick(Vector3 v, int channel) => channel switch
    {
        < 0 => AnimationValue.FromVector(v),
        0 => new AnimationValue(v.X),
        1 => new AnimationValue(v.Y),
        _ => new AnimationValue(v.Z),
    };

    /// <summary>
    /// The reverse of Pick: a single channel's number arrives in v.X whichever axis it is for. With
    /// old (1, 2, 3), v.X of 9 and channel 1, the result is (1, 9, 3).
    /// </summary>
    private static Vector3 Merge(Vector3 old, AnimationValue v, int channel) => channel switch
    {
        < 0 => new Vector3(v.X, v.Y, v.Z),
        0 => old with { X = v.X },
        1 => old with { Y = v.X },
        _ => old with { Z = v.X },
    };
}
