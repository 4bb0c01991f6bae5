using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.Assistant;
using Kovex.Util;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>
/// The scene side of one unit: a container "uid_" + uid at the unit's position, the kind's view template
/// under it, a rigid body on the container for the movable kinds, the template's collision queries, the aim
/// arrow, the selection marker and the animation parameters. Pooled by the view registry: one unit's objects
/// live from <see cref="CreateObj"/> to <see cref="DestroyObj"/>, then the view serves another unit.
/// </summary>
public sealed partial class EntityView
{
    private const string k_SelectedPath = "Gameplay/Selected";

    private int m_Uid;
    private Transform? m_ModelContainer;
    private Transform? m_ModelTrans;
    private RigidBody2D? m_Rigidbody;
    private CollisionCheck? m_CollisionCheck;
    private PlayerLayer? m_PlayerLayer;
    private EntityAimView? m_EntityAimView;
    private EntityAnim? m_EntityAnim;
    private EntityScript? m_EntityScript;
    private Transform? m_Root;
    private Transform? m_SpriteRoot;
    private SceneObject? m_SelectedArrowObj;
    private string m_ResPath = "";

    /// <summary>The entity uid this view shows (0 before the first build).</summary>
    public int Uid => m_Uid;

    /// <summary>The container object's transform: the object that moves and carries the rigid body.</summary>
    public Transform? container => m_ModelContainer;

    /// <summary>The rigid body of a movable unit, or null.</summary>
    public RigidBody2D? rigidbody => m_Rigidbody;

    /// <summary>The setter of the template's animation parameters.</summary>
    public EntityAnim? entityAnim => m_EntityAnim;

    /// <summary>The aim arrow holder.</summary>
    public EntityAimView? entityAimView => m_EntityAimView;

    /// <summary>The template instance under the container.</summary>
    internal Transform? ModelTrans => m_ModelTrans;

    /// <summary>The template's "Root" child.</summary>
    internal Transform? Root => m_Root;

    /// <summary>The template's "Root/SpriteRoot" descendant.</summary>
    internal Transform? SpriteRoot => m_SpriteRoot;

    /// <summary>The selection marker while one is attached.</summary>
    internal SceneObject? SelectedArrowObj => m_SelectedArrowObj;

    /// <summary>The view template's resource path.</summary>
    internal string ResPath => m_ResPath;

    /// <summary>Builds the unit's scene objects at pos from the template at path.</summary>
    public void CreateObj(int uid, UnitType unitType, string path, Vector3 pos)
    {
        m_Uid = uid;
        var containerObj = new SceneObject("uid_" + uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_ModelContainer = containerObj.Transform;
        m_ModelContainer.Position = pos;

        m_ResPath = path;
        var instance = ResourcesLoader.ConstructObj(path);
        m_ModelTrans = instance?.Transform;
        m_Root = null;
        m_SpriteRoot = null;
        m_EntityScript = null;
        if (instance != null)
        {
            m_ModelTrans!.SetParent(m_ModelContainer, false);
            m_ModelTrans.LocalPosition = Const.Vec3Zero;
            m_ModelTrans.LocalEulerAngles = Const.Vec3Zero;
            m_ModelTrans.LocalScale = Const.Vec3One;
            m_EntityScript = instance.AddComponent<EntityScript>();
            m_EntityScript.uid = uid;
            m_Root = m_ModelTrans.Find("Root");
            m_SpriteRoot = m_ModelTrans.Find("Root/SpriteRoot");
        }

        m_Rigidbody = null;
        if (unitType is >= UnitType.Fusion and <= UnitType.Box)
        {
            // The gameplay moves the units by velocity and applies its own gravity; the body only keeps
            // them out of walls and each other.
            m_Rigidbody = containerObj.AddComponent<RigidBody2D>();
            m_Rigidbody.FreezeRotation = true;
            m_Rigidbody.Constraints = RigidBodyConstraints2D.FreezeRotation;
            m_Rigidbody.GravityScale = 0;
            m_Rigidbody.CollisionDetection = CollisionDetectionMode2D.Continuous;
            if (unitType == UnitType.Box)
            {
                m_Rigidbody.Constraints |= RigidBodyConstraints2D.FreezePositionX;
                m_Rigidbody.Mass = 100000;
            }
        }

        m_CollisionCheck = containerObj.GetComponentInChildren<CollisionCheck>();
        m_PlayerLayer = containerObj.GetComponentInChildren<PlayerLayer>();
        m_EntityAimView = new EntityAimView(m_Root);
        m_EntityAnim = new EntityAnim(containerObj);
    }

    /// <summary>Hands the selection marker, the aim arrow and the template instance back to their pools and destroys the container.</summary>
    public void DestroyObj()
    {
        // The marker and the arrow go back first: releasing the last instance of a template destroys it at
        // once, and a marker or an arrow still attached under it would die with it, leaving its pool one
        // instance short for good (a unit loses its view with control at every unload, restart and fusion).
        SetSelected(false);
        m_EntityAimView?.Dispose();
        if (m_ModelTrans != null && !m_ModelTrans.IsDestroyed)
        {
            if (m_EntityScript != null)
            {
                SceneObject.Destroy(m_EntityScript);
            }
            ResourcesLoader.CollectObj(m_ModelTrans.SceneObject);
            ResourcesLoader.ReleaseMemory(m_ResPath, false, true);
        }
        if (m_ModelContainer != null && !m_ModelContainer.IsDestroyed)
        {
            SceneObject.Destroy(m_ModelContainer.SceneObject);
        }
    }

    /// <summary>Moves the container to a world position.</summary>
    public void SetObjPos(Vector3 pos)
    {
        if (m_ModelContainer != null)
        {
            m_ModelContainer.Position = pos;
        }
    }

    /// <summary>The container's world position (zero without one).</summary>
    public Vector3 GetObjPos() => m_ModelContainer?.Position ?? Const.Vec3Zero;

    /// <summary>The container itself.</summary>
    public Transform? GetContainer() => m_ModelContainer;

    /// <summary>Faces the sprite by the sign of the x velocity; no x velocity faces the template's own way.</summary>
    public void SetLeftOrRight(Vector3 velocity)
    {
        if (m_SpriteRoot == null || m_ModelTrans == null)
        {
            return;
        }
        var own = m_ModelTrans.LocalScale;
        var sx = velocity.X < 0 ? -1f : velocity.X > 0 ? 1f : own.X;
        m_SpriteRoot.LocalScale = new Vector3(sx, own.Y, own.Z);
    }

    /// <summary>Turns the sprite toward dir, folded into the right half-plane (facing left is the scale's job).</summary>
    public void SetRotation(Vector3 dir)
    {
        if (m_SpriteRoot == null)
        {
            return;
        }
        var length = dir.Length();
        var n = length > 1e-5f ? new Vector2(dir.X / length, dir.Y / length) : Vector2.Zero;
        if (n.X < 0)
        {
            n = -n;
        }
        m_SpriteRoot.Right = new Vector3(n.X, n.Y, 0);
    }

    /// <summary>Sets the rigid body's velocity (x and y); nothing without a body.</summary>
    public void SetPhysicalVelocity(Vector3 v)
    {
        if (m_Rigidbody != null && !m_Rigidbody.IsDestroyed)
        {
            m_Rigidbody.Velocity = new Vector2(v.X, v.Y);
        }
    }

    /// <summary>Puts the unit's body on its normal layer (when its template has a <see cref="PlayerLayer"/>).</summary>
    public void SetLayerNormal() => m_PlayerLayer?.SetLayerNormal();

    /// <summary>Puts the unit's body on its flying layer (when its template has a <see cref="PlayerLayer"/>).</summary>
    public void SetLayerFlying() => m_PlayerLayer?.SetLayerFlying();

    /// <summary>Attaches the selection marker under "Root" (true) or hands it back (false).</summary>
    public void SetSelected(bool selected)
    {
        if (selected)
        {
            var marker = ResourcesLoader.ConstructObj(k_SelectedPath);
            if (marker == null)
            {
                return;
            }
            if (m_Root != null)
            {
                marker.Transform.SetParent(m_Root, false);
            }
            m_SelectedArrowObj = marker;
            return;
        }
        if (m_SelectedArrowObj != null && !m_SelectedArrowObj.IsDestroyed)
        {
            ResourcesLoader.CollectObj(m_SelectedArrowObj);
        }
        m_SelectedArrowObj = null;
    }

    /// <summary>Shows (requests) or hands back the aim arrow.</summary>
    public void SetAimEnabled(bool enabled) => m_EntityAimView?.SetEnabled(enabled);

    /// <summary>Points the aim arrow along axis, now or as soon as it arrives.</summary>
    public void SetAimAxis(Vector2 axis) => m_EntityAimView?.UpdateAxis(axis);
}
