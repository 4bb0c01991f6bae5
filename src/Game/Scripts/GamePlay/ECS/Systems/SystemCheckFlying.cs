using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Looks after a flying unit: its flying layer and animation, the boxes it breaks on contact and the
/// springs that turn its flight into a bounce.
/// </summary>
/// <remarks>
/// Per run: flights ended (normal layer, animation off, sprite upright), flights started (flying layer, animation), then every flight.
/// Order: after the second <see cref="SystemCreateRes"/>, so a half shot this update has its view when its flight
/// starts (the flying layer), and before <see cref="SystemCheckReflecting"/>, which starts the bounce it sets in
/// the same update.
/// </remarks>
public sealed class SystemCheckFlying : GameTriSystem
{
    // A bounced flyer is set this far out of the spring, on the spring's face side.
    private const float k_SpringPush = 0.05f;

    private readonly List<EntityScript?> m_Scripts = [];

    /// <summary>A flight system with the add and remove triggers.</summary>
    public SystemCheckFlying()
        : base([ECSContext.ComponentStateFlying], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = ViewOf(ie);
        if (view == null)
        {
            return;
        }
        view.SetLayerFlying();
        view.entityAnim?.SetFlying(true);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = ViewOf(ie);
        if (view == null)
        {
            return;
        }
        view.SetLayerNormal();
        view.entityAnim?.SetFlying(false);
        view.SetRotation(Const.Vec3Right);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            var view = ViewOf(e);
            if (view == null || !SystemCommon.IsInWorld(e))
            {
                continue;
            }
            if (e.HasComponentActionMove())
            {
                view.SetRotation(e.GetMoveTargetPos() - e.GetPos());
            }
            if (!view.CheckCollisionAround(m_Scripts))
            {
                continue;
            }
            foreach (var script in m_Scripts)
            {
                var other = script == null ? null : world.GetEntity(script.uid);
                if (other == null)
                {
                    continue;
                }
                if (other.HasComponentSignDestrucible())
                {
                    SystemCommon.PlaySFX(AudioType.Box_Crash);
                    LocalEvent.Broadcast(Const.LocalEventID_Gameplay_BoxBrokenPiece, new BoxBrokenEvent { pos = other.GetPos() });
                    world.RemoveEntity(other);
                }
                else if (other.HasComponentSignBouncy() && e.HasComponentActionMove())
                {
                    Bounce(e, other);
                }
            }
        }
    }

    // Only a spring's face bounces: a flyer meeting one from behind flies on through it, as it passes every
    // other unit.
    private static void Bounce(ECSEntity flyer, ECSEntity spring)
    {
        var t = flyer.GetMoveTargetPos();
        var s = spring.GetPos();
        var face = spring.GetBounceDir();
        var onFace = face switch
        {
            Const.Direction.Up => t.Y < s.Y,
            Const.Direction.Down => t.Y > s.Y,
            Const.Direction.Left => t.X > s.X,
            Const.Direction.Right => t.X < s.X,
            _ => false,
        };
        if (!onFace)
        {
            return;
        }
        var pos = flyer.GetPos();
        Vector3 target;
        switch (face)
        {
            case Const.Direction.Up:
                pos.Y += k_SpringPush;
                target = new Vector3(t.X, (2 * s.Y) - t.Y, s.Z);
                break;
            case Const.Direction.Down:
                pos.Y -= k_SpringPush;
                target = new Vector3(t.X, (2 * s.Y) - t.Y, s.Z);
                break;
            case Const.Direction.Left:
                pos.X -= k_SpringPush;
                target = new Vector3((2 * s.X) - t.X, t.Y, s.Z);
                break;
            default:
                pos.X += k_SpringPush;
                target = new Vector3((2 * s.X) - t.X, t.Y, s.Z);
                break;
        }
        flyer.SetPos(pos);
        flyer.SetSyncPos2Res(1);
        flyer.AddComponentStateReflecting(target, face);
        flyer.RemoveComponentStateFlying();
    }
}
