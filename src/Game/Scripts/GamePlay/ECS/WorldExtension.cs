using System.Numerics;
using Engine.Platform;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>The unit factory and the per-world view registries, as extensions of <see cref="ECSWorld"/>.</summary>
public static class WorldExtension
{
    // One registry per world, made on request; a start drops them all, as their views were the last run's.
    private static readonly Dictionary<ECSWorld, Game3D> k_World2Game = [];

    /// <summary>
    /// The unit table the factory reads: the game root's configuration manager, handed over when the root
    /// has built it at start-up.
    /// </summary>
    public static ConfigManager? configManager { get; set; }

    // The game root of the new run hands over the table it builds from that run's configuration.
    [ResetOnStart]
    internal static void Reset()
    {
        k_World2Game.Clear();
        configManager = null;
    }

    /// <summary>The world's view registry, made on the first request and the same object afterwards.</summary>
    public static Game3D GetGame3D(this ECSWorld world)
    {
        if (!k_World2Game.TryGetValue(world, out var game))
        {
            game = new Game3D();
            k_World2Game.Add(world, game);
        }
        return game;
    }

    /// <summary>Makes a unit of the kind at pos, with no partner (<see cref="CreateUnit(ECSWorld, int, Vector3, int, Vector3)"/>).</summary>
    public static ECSEntity CreateUnit(this ECSWorld world, int unitId, Vector3 pos) =>
        CreateUnit(world, unitId, pos, 0, Const.Vec3Zero);

    /// <summary>
    /// Makes an entity with the components its unit kind calls for. Its view is built later, by the system
    /// that sees the resource component's change; only pipes read the partner's kind id and position.
    /// </summary>
    public static ECSEntity CreateUnit(this ECSWorld world, int unitId, Vector3 pos, int otherId, Vector3 otherPos)
    {
        var unit = Units().GetUnitConfig(unitId);
        var entity = world.CreateEntity();
        // syncPos2Res 1: the first view sync moves the new view to pos.
        entity.AddComponentPos(1, pos, Const.Vec3Zero);
        entity.AddComponentRes(unit.resPath ?? "", true);
        entity.AddComponentAttribute(unit.unitType, unit.speed);
        switch (unit.unitType)
        {
            case UnitType.Fusion:
                AddMovable(entity);
                entity.AddComponentActionMutex();
                entity.AddComponentWillTrigger();
                break;
            case UnitType.Separation1:
            case UnitType.Separation2:
                AddMovable(entity);
                entity.AddComponentActionMutex();
                entity.AddComponentWillTrigger();
                // The partner's uid is set by the split that makes the pair.
                entity.AddComponentSeparation();
                break;
            case UnitType.Box:
                AddMovable(entity);
                entity.AddComponentSignDestrucible();
                entity.AddComponentSignObstacle();
                break;
            case UnitType.Spike:
                entity.AddComponentSignDeathArea();
                break;
            case UnitType.Endpoint:
                entity.AddComponentSignEndpoint();
                break;
            case >= UnitType.Teleport_Up and <= UnitType.Teleport_Right:
                entity.AddComponentSignTeleport((Const.Direction)(unit.unitType - UnitType.Teleport_Up), otherPos, GetDir(otherId));
                break;
            case >= UnitType.Spring_Up and <= UnitType.Spring_Right:
                entity.AddComponentSignBouncy((Const.Direction)(unit.unitType - UnitType.Spring_Up));
                break;
        }
        return entity;
    }

    private static void AddMovable(ECSEntity entity)
    {
        entity.AddComponentPhysical();
        entity.AddComponentGravity();
    }

    // The side a unit leaves the paired pipe by: that pipe's opening, Up for anything that is no pipe.
    private static Const.Direction GetDir(int unitId)
    {
        var type = Units().GetUnitConfig(unitId).unitType;
        return type is >= UnitType.Teleport_Down and <= UnitType.Teleport_Right
            ? (Const.Direction)(type - UnitType.Teleport_Up)
            : Const.Direction.Up;
    }

    private static ConfigManager Units() =>
        configManager ?? throw new InvalidOperationException("WorldExtension: no unit table; the game root sets configManager at start-up, before any unit is made.");
}
