using Engine.Platform;
using System.Numerics;
using Engine.Core;
using Engine.Time;

namespace Engine.Rendering;

/// <summary>
/// Moves a camera after its follow target. Each frame, after the behaviours and routines moved things,
/// the camera's x and y ease toward the target's position plus <see cref="Offset"/>, closing a share of
/// the gap that depends on <see cref="Damping"/> (about 63% per damping period; 0 snaps at once); the
/// camera's z stays. The camera is the one named by <see cref="Camera"/>, else the one on this object or
/// below it, else the main camera. Without a target the camera stays where it is. The first target seen
/// after the rig is enabled is jumped to, so a level starts on its unit rather than sweeping across it.
/// </summary>
public sealed class CameraRig : Behaviour
{
    private static readonly List<CameraRig> k_Enabled = [];
    private Transform? m_Follow;
    private bool b_Snap = true;

    /// <summary>What the camera follows; setting a new target eases toward it from where the camera is.</summary>
    [TemplateField]
    public Transform? Follow
    {
        get => m_Follow;
        set => m_Follow = value;
    }

    /// <summary>Added to the target's position (x and y) to give the point the camera centres on.</summary>
    [TemplateField]
    public Vector2 Offset { get; set; }

    /// <summary>Seconds of game time the camera takes to close about 63% of the gap; 0 or less follows rigidly.</summary>
    [TemplateField]
    public float Damping { get; set; } = 0.15f;

    /// <summary>The camera moved; found when not set.</summary>
    [TemplateField]
    public Camera? Camera { get; set; }

    internal static IReadOnlyList<CameraRig> AllRigs => k_Enabled;

    /// <summary>The camera this rig moves now, or null when there is none.</summary>
    public Camera? TargetCamera
    {
        get
        {
            if (Camera != null && !Camera.IsDestroyed)
            {
                return Camera;
            }
            return GetComponentInChildren<Camera>() ?? Camera.Main;
        }
    }

    /// <summary>Puts the camera on the target at once (the next update does not ease).</summary>
    public void SnapToTarget()
    {
        b_Snap = true;
        UpdateRig(0f);
    }

    internal void UpdateRig(float deltaTime)
    {
        var target = m_Follow;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var cam = TargetCamera;
        if (cam == null)
        {
            return;
        }
        var ct = cam.Transform;
        var from = ct.Position;
        var goal = new Vector2(target.Position.X, target.Position.Y) + Offset;
        Vector2 next;
        if (b_Snap || Damping <= 0f)
        {
            next = goal;
            b_Snap = false;
        }
        else
        {
            // Exponential easing: the same motion whatever the frame rate.
            var k = 1f - MathF.Exp(-deltaTime / Damping);
            next = new Vector2(from.X, from.Y) + ((goal - new Vector2(from.X, from.Y)) * k);
        }
        ct.Position = new Vector3(next.X, next.Y, from.Z);
    }

    internal static void UpdateAll()
    {
        var dt = Clock.DeltaTime;
        for (var i = 0; i < k_Enabled.Count; i++)
        {
            k_Enabled[i].UpdateRig(dt);
        }
    }

    [ResetOnStart]
    internal static void ResetAll() => k_Enabled.Clear();

    /// <summary>Starts following, placed on the target at once.</summary>
    protected override void OnEnabled()
    {
        // Coming (back) on: start on the target rather than sweeping across the level.
        b_Snap = true;
        k_Enabled.Add(this);
    }

    /// <summary>Stops following.</summary>
    protected override void OnDisabled() => k_Enabled.Remove(this);
}
