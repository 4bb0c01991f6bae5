using Game.Scripts.GamePlay.ECS.Systems;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.Scene;

public sealed partial class SceneMainGame
{
    /// <summary>
    /// The level's frame: the order in which the systems are added is the order they run in every update.
    /// The view builder runs twice: second, for units made at load and by the end of the previous update
    /// (the fused unit), so control can select them and the camera can follow them; and eleventh, for the
    /// halves the shot just made, so the trigger, sync and flight systems of the same update find their views.
    /// </summary>
    private static void RegisterSystems(ECSWorld world)
    {
        world.AddSystem(new SystemPCInput());
        world.AddSystem(new SystemCreateRes());
        world.AddSystem(new SystemPlayerControl());
        world.AddSystem(new SystemActionMutex());
        world.AddSystem(new SystemActionAttract());
        world.AddSystem(new SystemActionMove());
        world.AddSystem(new SystemActionAim());
        world.AddSystem(new SystemActionShoot());
        world.AddSystem(new SystemGravity());
        world.AddSystem(new SystemVelocity());
        world.AddSystem(new SystemCreateRes());
        world.AddSystem(new SystemCheckTrigger());
        world.AddSystem(new SystemSyncView());
        world.AddSystem(new SystemCheckFlying());
        world.AddSystem(new SystemCheckReflecting());
        world.AddSystem(new SystemCheckFalling());
        world.AddSystem(new SystemCheckLanding());
        world.AddSystem(new SystemCheckInertia());
        world.AddSystem(new SystemCheckFusing());
        world.AddSystem(new SystemDestroyRes());
        world.AddSystem(new SystemResetGameInput());
    }
}
