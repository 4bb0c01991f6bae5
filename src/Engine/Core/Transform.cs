using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its
/// parent's children. World values are derived from the chain of parents.
/// </summary>
public class Transform : Component
{
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = [];

    // The Euler angles of the world rotation they were last derived from: deriving them takes an arcsine and
    // two arctangents, and drawing asks for the turn of every sprite every frame, mostly unchanged. Keyed on
    // the rotation's bits, so whatever changed the rotation (a parent, a template, a clone) the angles follow.
    private Quaternion m_EulerOf;
    private Vector3 m_Euler;
    private bool b_HasEuler;

    // The sprite renderers drawing at this transform, linked through them: each keeps its draw state
    // between frames and is told when the transform (or one above it) changes.
    internal Rendering.SpriteRenderer? m_FirstSprite;

    /// <summary>
    /// Raised after the local position, rotation, scale or parent changed (physics listens). Writing a value
    /// the transform already has raises nothing: what listens keeps state derived from the pose, which such
    /// a write leaves as it was.
    /// </summary>
    internal Action<Transform>? Changed;

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => m_Parent;

    /// <summary>The number of children.</summary>
    public int ChildCount => m_Children.Count;

    /// <summary>The child at the index, in sibling order.</summary>
    public Transform GetChild(int index) => m_Children[index];

    /// <summary>The children, in sibling order.</summary>
    public IReadOnlyList<Transform> Children => m_Children;

    /// <summary>The topmost ancestor (the transform itself for a root object).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null)
            {
                t = t.m_Parent;
            }
            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            if (value == m_LocalPosition)
            {
                return;
            }
            m_LocalPosition = value;
            NotifyChanged();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == m_LocalRotation)
            {
                return;
            }
            m_LocalRotation = q;
            NotifyChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(m_LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            if (value == m_LocalScale)
            {
                return;
            }
            m_LocalScale = value;
            NotifyChanged();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => m_Parent == null ? m_LocalPosition : m_Parent.TransformPoint(m_LocalPosition);
        set => LocalPosition = LocalPositionOf(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => m_Parent == null ? m_LocalRotation : m_Parent.Rotation * m_LocalRotation;
        set => LocalRotation = LocalRotationOf(value);
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var q = Rotation;
            if (!b_HasEuler || !SameBits(q, m_EulerOf))
            {
                m_Euler = EulerMath.ToEuler(q);
                m_EulerOf = q;
                b_HasEuler = true;
            }
            return m_Euler;
        }
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, taken as the product of the scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get => m_Parent == null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;
        set => LocalScale = LocalScaleOf(value);
    }

    /// <summary>The object's x axis in world space; setting it turns the object to point its x axis there.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = EulerMath.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The object's y axis in world space; setting it turns the object to point its y axis there.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = EulerMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>The object's z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point in the object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * m_LocalScale, m_LocalRotation) + m_LocalPosition;
        return m_Parent == null ? p : m_Parent.TransformPoint(p);
    }

    /// <summary>A point in world space, in the object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = m_Parent == null ? world : m_Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - m_LocalPosition, Quaternion.Inverse(m_LocalRotation));
        return new Vector3(Div(p.X, m_LocalScale.X), Div(p.Y, m_LocalScale.Y), Div(p.Z, m_LocalScale.Z));
    }

    /// <summary>A direction in the object's local space, in world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    /// <summary>Sets the local position and rotation in one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (position == m_LocalPosition && q == m_LocalRotation)
        {
            return;
        }
        m_LocalPosition = position;
        m_LocalRotation = q;
        NotifyChanged();
    }

    /// <summary>Moves the object by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>The place among the siblings (or among the scene's roots), counted from 0.</summary>
    public int SiblingIndex
    {
        get => m_Parent?.m_Children.IndexOf(this) ?? SceneObject.RootIndex;
        set => SceneObject.SetSiblingIndex(value);
    }

    /// <summary>Makes the object the first of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Makes the object the last of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object under a new parent (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => SceneObject.SetParent(parent, worldPositionStays);

    /// <summary>A descendant by '/'-separated path of child names (inactive ones included), or null.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return this;
        }
        var t = this;
        // Walked a part at a time in place: animations look their targets up again on every state change.
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.Length == 0 || part is ".")
            {
                continue;
            }
            Transform? next = null;
            foreach (var c in t.m_Children)
            {
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Copies position, rotation and scale.</summary>
    protected internal override void CopyTo(Component target, CloneMap map)
    {
        var t = (Transform)target;
        t.m_LocalPosition = m_LocalPosition;
        t.m_LocalRotation = m_LocalRotation;
        t.m_LocalScale = m_LocalScale;
        t.TellSprites();
    }

    /// <summary>
    /// Places the transform at a world position in the xy plane (keeping its z) and, when asked, turns it to
    /// the angle (radians) about z, without change notices: for the physics world writing its poses back,
    /// whose own listeners would ignore them. Children follow, as they derive their world values.
    /// </summary>
    internal void SetPoseFromPhysics(Vector2 position, float angle, bool rotate)
    {
        if (m_Parent == null)
        {
            m_LocalPosition = new Vector3(position, m_LocalPosition.Z);
            if (rotate)
            {
                m_LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            }
            TellSprites();
            return;
        }
        m_LocalPosition = m_Parent.InverseTransformPoint(new Vector3(position, Position.Z));
        if (rotate)
        {
            m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(m_Parent.Rotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
        TellSprites();
    }

    /// <summary>
    /// Puts the transform back at a world pose under its new parent and tells the listeners, whether or not
    /// the local values came out as they were: the parent itself changed, and the physics world learns from
    /// this notice which body a collider or a body now hangs under.
    /// </summary>
    internal void KeepWorldPoseUnderNewParent(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        m_LocalPosition = LocalPositionOf(position);
        m_LocalRotation = Quaternion.Normalize(LocalRotationOf(rotation));
        m_LocalScale = LocalScaleOf(lossyScale);
        NotifyChanged();
    }

    private Vector3 LocalPositionOf(Vector3 world) => m_Parent == null ? world : m_Parent.InverseTransformPoint(world);

    private Quaternion LocalRotationOf(Quaternion world) => m_Parent == null ? world : Quaternion.Inverse(m_Parent.Rotation) * world;

    private Vector3 LocalScaleOf(Vector3 lossy)
    {
        if (m_Parent == null)
        {
            return lossy;
        }
        var p = m_Parent.LossyScale;
        return new Vector3(Div(lossy.X, p.X), Div(lossy.Y, p.Y), Div(lossy.Z, p.Z));
    }

    internal void UnlinkSprite(Rendering.SpriteRenderer renderer)
    {
        if (m_FirstSprite == renderer)
        {
            m_FirstSprite = renderer.m_NextOnTransform;
        }
        else
        {
            for (var r = m_FirstSprite; r != null; r = r.m_NextOnTransform)
            {
                if (r.m_NextOnTransform == renderer)
                {
                    r.m_NextOnTransform = renderer.m_NextOnTransform;
                    break;
                }
            }
        }
        renderer.m_NextOnTransform = null;
    }

    // Tells the sprite renderers here and below of a change that raised no notices.
    private void TellSprites()
    {
        for (var r = m_FirstSprite; r != null; r = r.m_NextOnTransform)
        {
            Rendering.WorldDrawers.MarkChanged(r);
        }
        foreach (var c in m_Children)
        {
            c.TellSprites();
        }
    }

    internal void NotifyChanged()
    {
        for (var r = m_FirstSprite; r != null; r = r.m_NextOnTransform)
        {
            Rendering.WorldDrawers.MarkChanged(r);
        }
        if (Changed != null)
        {
            Changed(this);
        }
        foreach (var c in m_Children)
        {
            c.NotifyChanged();
        }
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z)
        && BitConverter.SingleToUInt32Bits(a.W) == BitConverter.SingleToUInt32Bits(b.W);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
