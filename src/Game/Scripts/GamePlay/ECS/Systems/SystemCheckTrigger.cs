using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Decides when a player unit enters a pipe, reaches the endpoint or touches a spike, and tells the level
/// scene, which carries it out. A unit enters a pipe only by moving into its opening.
/// </summary>
/// <remarks>
/// Order: after <see cref="SystemVelocity"/> and <see cref="SystemGravity"/>, so a pipe entry is judged on this
/// update's velocity and falling state, and after the second <see cref="SystemCreateRes"/>, so a half shot this
/// update is checked as well.
/// </remarks>
public sealed class SystemCheckTrigger : GameGroupSystem
{
    // Made with room for what one query finds: the systems are made anew with each level, and a list grown
    // mid-flight would allocate.
    private readonly List<EntityScript?> m_Triggers = new(8);
    private readonly List<EntityScript?> m_Bodies = new(8);

    // By unit, the pipe it last came out of, kept until the unit is clear of that pipe's trigger. Made with
    // room for both halves, so no ride allocates.
    private readonly Dictionary<int, Vector3> m_OutOf = new(4);

    /// <summary>A trigger system over the units that can set triggers off.</summary>
    public SystemCheckTrigger()
        : base([ECSContext.ComponentWillTrigger])
    {
    }

    protected override void OnExecute(float deltaTime)
    {
        foreach (var uid in m_OutOf.Keys)
        {
            // A half that fused, or died, in a pipe's mouth is gone. (Removing the current key while walking
            // the keys is allowed: a removal does not end the walk.)
            if (world.GetEntity(uid) == null)
            {
                m_OutOf.Remove(uid);
            }
        }
        foreach (var u in group.GetEntities())
        {
            var view = ViewOf(u);
            if (view == null || !SystemCommon.IsInWorld(u))
            {
                continue;
            }
            if (view.CheckTriggerAround(m_Triggers))
            {
                if (m_OutOf.TryGetValue(u.uid, out var outOf) && !InPipe(m_Triggers, outOf))
                {
                    m_OutOf.Remove(u.uid);
                }
                CheckPipes(u, m_Triggers);
            }
            if (view.CheckCollisionAround(m_Bodies))
            {
                CheckEndpointAndSpikes(u, m_Bodies);
            }
        }
    }

    // Only the first pipe found counts, whether the unit enters it or not.
    private void CheckPipes(ECSEntity u, List<EntityScript?> scripts)
    {
        foreach (var script in scripts)
        {
            var pipe = script == null ? null : world.GetEntity(script.uid);
            if (pipe == null || !pipe.HasComponentSignTeleport() || !u.HasComponentVelocity() || u.HasComponentStateFalling())
            {
                continue;
            }
            // Into the opening means from its side of the pipe: a unit standing in a pipe's exit, behind the
            // opening, is not taken back in by a move toward it (a pull toward a puller below the exit would
            // otherwise send it to and fro between the pair for as long as the pull is held).
            var v = u.GetVelocity();
            var d = u.GetPos() - pipe.GetPos();
            var enters = pipe.GetTeleportDir() switch
            {
                Const.Direction.Left => v.X > 0 && d.X < 0,
                Const.Direction.Right => v.X < 0 && d.X > 0,
                Const.Direction.Up => v.Y < 0 && d.Y > 0,
                Const.Direction.Down => v.Y > 0 && d.Y < 0,
                _ => false,
            };
            // A pulled half still in the mouth of the pipe it came out of is not taken back in: pulled on
            // toward a puller in or below that mouth, it would ride to and fro between the pair for as long as
            // the pull is held. A walk goes back in as before.
            if (u.HasComponentStateAttracted() && m_OutOf.TryGetValue(u.uid, out var outOf) && pipe.GetPos() == outOf)
            {
                enters = false;
            }
            if (enters)
            {
                m_OutOf[u.uid] = pipe.GetTeleportTargetPos();
                SystemCommon.DropRequests(u);
                LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PipeTransfer, new PipeEvent
                {
                    entityID = u.uid,
                    pipePos = pipe.GetPos(),
                    targetPipePos = pipe.GetTeleportTargetPos(),
                    targetPipeDir = pipe.GetTeleportTargetDir(),
                });
            }
            return;
        }
    }

    private bool InPipe(List<EntityScript?> scripts, Vector3 pipePos)
    {
        foreach (var script in scripts)
        {
            var pipe = script == null ? null : world.GetEntity(script.uid);
            if (pipe != null && pipe.HasComponentSignTeleport() && pipe.GetPos() == pipePos)
            {
                return true;
            }
        }
        return false;
    }

    // The first endpoint or spike found decides.
    private void CheckEndpointAndSpikes(ECSEntity u, List<EntityScript?> scripts)
    {
        foreach (var script in scripts)
        {
            var e = script == null ? null : world.GetEntity(script.uid);
            if (e == null)
            {
                continue;
            }
            if (e.HasComponentSignEndpoint() && u.HasComponentPlayerControl() && !u.HasComponentSeparation())
            {
                SystemCommon.PlaySFX(AudioType.NextLevel);
                LocalEvent.Broadcast(Const.LocalEventID_NextLevel, null);
                return;
            }
            if (e.HasComponentSignDeathArea())
            {
                SystemCommon.PlaySFX(AudioType.Hurt);
                SystemCommon.PlaySFX(AudioType.GameOver);
                LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerDie, new DeathEvent { entityID = u.uid });
                return;
            }
        }
    }
}
