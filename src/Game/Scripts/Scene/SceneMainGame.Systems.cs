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
        foreach (var system in LevelSystems())
        {
            world.AddSystem(system);
        }
    }

    /// <summary>A fresh set of the level's systems, in the order they run.</summary>
    internal static ECSSystem[] LevelSystems() =>
    [
        new SystemPCInput(),
        new SystemCreateRes(),
        new SystemPlayerControl(),
        new SystemActionMutex(),
        new SystemActionAttract(),
        new SystemActionMove(),
        new SystemActionAim(),
        new SystemActionShoot(),
        new SystemGravity(),
        new SystemVelocity(),
        new SystemCreateRes(),
        new SystemCheckTrigger(),
        new SystemSyncView(),
        new SystemCheckFlying(),
        new SystemCheckReflecting(),
        new SystemCheckFalling(),
        new SystemCheckLanding(),
        new SystemCheckInertia(),
        new SystemCheckFusing(),
        new SystemDestroyRes(),
        new SystemResetGameInput(),
    ];
}
