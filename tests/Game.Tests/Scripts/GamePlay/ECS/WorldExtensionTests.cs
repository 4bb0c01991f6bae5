/*
 * Checks how CreateUnit turns a kind id into an entity: the components it adds and their order,
 * the values it writes, and the directions it derives from the types of pipes and springs. The
 * UnitTable field fills the static WorldExtension.configManager that the kinds are looked up in,
 * and Dispose clears it again. xUnit makes a new instance of the class for each test case, so each
 * case has its own table and world. Ids go through UnitTable.IdOf because a kind id is not in
 * general the number of its type.
 */
using System.Numerics;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Scripts.GamePlay.ECS;

public sealed class WorldExtensionTests : IDisposable
{
    /// <summary>
    /// The order is part of the check, since the test compares the sequence in which components
    /// were added.
    /// </summary>
    private static readonly int[] k_Base = [ECSContext.ComponentPos, ECSContext.ComponentRes, ECSContext.ComponentAttribute];
    private static readonly int[] k_Movable = [ECSContext.ComponentPhysical, ECSContext.ComponentGravity];
    /// <summary>
    /// Static fields are initialised from top to bottom, so k_Movable has to stay above this line;
    /// below it, the spread would meet null.
    /// </summary>
    private static readonly int[] k_Player = [.. k_Movable, ECSContext.ComponentActionMutex, ECSContext.ComponentWillTrigger];

    private readonly UnitTable m_Table = new();
    private readonly ECSWorld m_World = EcsFixture.NewWorld();

    /// <summary>
    /// The table sits in a static field, so without this it would outlive the test and reach the
    /// next one.
    /// </summary>
    public void Dispose() => m_Table.Dispose();

    /// <summary>
    /// The unknown type has kind id 102 (200 - 7 * 14). It is in the table, so creation succeeds,
    /// but it gets nothing beyond the base components.
    /// </summary>
    public static TheoryData<UnitType, int[]> ComponentSets => new()
    {
        { UnitType.Fusion, k_Player },
        { UnitType.Separation1, [.. k_Player, ECSContext.ComponentSeparation] },
        { UnitType.Separation2, [.. k_Player, ECSContext.ComponentSeparation] },
        { UnitType.Box, [.. k_Movable, ECSContext.ComponentSignDestrucible, ECSContext.ComponentSignObstacle] },
        { UnitType.Spike, [ECSContext.ComponentSignDeathArea] },
        { UnitType.Endpoint, [ECSContext.ComponentSignEndpoint] },
        { UnitType.Teleport_Up, [ECSContext.ComponentSignTeleport] },
        { UnitType.Teleport_Right, [ECSContext.ComponentSignTeleport] },
        { UnitType.Spring_Down, [ECSContext.ComponentSignBouncy] },
        { UnitType.Spring_Right, [ECSContext.ComponentSignBouncy] },
        { UnitTable.UnknownType, [] },
    };

    [Theory]
    [MemberData(nameof(ComponentSets))]
    public void A_unit_gets_the_base_components_then_exactly_those_of_its_type_in_order(UnitType type, int[] extra)
    {
        var added = new List<int>();
        for (var id = 0; id < ECSWorld.componentCount; id++)
        {
            // The closures of a for loop share its one variable; without this copy each handler
            // would add the final value, componentCount.
            var componentID = id;
            m_World.GetGroup([id])!.onAddToGroup += _ => added.Add(componentID);
        }

        var entity = m_World.CreateUnit(UnitTable.IdOf(type), new Vector3(3, 4, 0));

        Assert.Equal([.. k_Base, .. extra], added);
        // Ties the notices to the entity's real contents: a component set without a notice, or
        // announced twice, makes the two lists differ.
        Assert.Equal(added.Order(), Enumerable.Range(0, ECSWorld.componentCount).Where(id => entity[id] != null));
    }

    [Fact]
    public void A_new_unit_carries_its_kind_and_position_and_asks_for_its_view_without_having_one()
    {
        // Watching has to begin before CreateUnit, or the add and change notices would be missed.
        var res = EcsFixture.Watch(m_World, ECSContext.ComponentRes);
        var pos = new Vector3(3, 4, 0.5f);

        var entity = m_World.CreateUnit(UnitTable.IdOf(UnitType.Box), pos);

        Assert.Equal(1, entity.GetSyncPos2Res());
        Assert.Equal(pos, entity.GetPos());
        Assert.Equal(Vector3.Zero, entity.GetChildLocalPos());
        Assert.Equal(UnitTable.PathOf(UnitType.Box), entity.GetPrefabPath());
        Assert.True(entity.GetDoLoadPrefab());
        Assert.Equal(UnitType.Box, entity.GetUnitType());
        Assert.Equal(UnitTable.SpeedOf(UnitType.Box), entity.GetSpeed());
        // The change notice is what makes the view-creating system build the view.
        Assert.Equal(["add", "change"], res);
        // No system is run in this test, so the request for a view stays open and none exists yet.
        Assert.Null(m_World.GetGame3D().GetView(entity.uid));
    }

    /// <summary>
    /// In the last two rows the partner is no pipe. The exit is then Up, even for Spring_Right,
    /// whose own name points elsewhere.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Teleport_Left, UnitType.Teleport_Down, Const.Direction.Left, Const.Direction.Down)]
    [InlineData(UnitType.Teleport_Left, UnitType.Teleport_Up, Const.Direction.Left, Const.Direction.Up)]
    [InlineData(UnitType.Teleport_Up, UnitType.Teleport_Right, Const.Direction.Up, Const.Direction.Right)]
    [InlineData(UnitType.Teleport_Down, UnitType.Teleport_Left, Const.Direction.Down, Const.Direction.Left)]
    [InlineData(UnitType.Teleport_Right, UnitType.Spring_Right, Const.Direction.Right, Const.Direction.Up)]
    [InlineData(UnitType.Teleport_Right, UnitType.Fusion, Const.Direction.Right, Const.Direction.Up)]
    public void A_pipe_opens_by_its_type_and_leads_out_of_its_partner_by_the_partner_type(
        UnitType type, UnitType partner, Const.Direction opening, Const.Direction exit)
    {
        // Differs from the pipe's own position, zero, so a mix-up of the two positions would show.
        var target = new Vector3(-6, 2, 0);

        var entity = m_World.CreateUnit(UnitTable.IdOf(type), Vector3.Zero, UnitTable.IdOf(partner), target);

        Assert.Equal(opening, entity.GetTeleportDir());
        Assert.Equal(target, entity.GetTeleportTargetPos());
        Assert.Equal(exit, entity.GetTeleportTargetDir());
    }

    [Theory]
    [InlineData(UnitType.Spring_Up, Const.Direction.Up)]
    [InlineData(UnitType.Spring_Down, Const.Direction.Down)]
    [InlineData(UnitType.Spring_Left, Const.Direction.Left)]
    [InlineData(UnitType.Spring_Right, Const.Direction.Right)]
    public void A_spring_faces_by_its_type(UnitType type, Const.Direction facing)
    {
        Assert.Equal(facing, m_World.CreateUnit(UnitTable.IdOf(type), Vector3.Zero).GetBounceDir());
    }

    [Fact]
    public void A_kind_missing_from_the_table_fails_before_any_entity_is_made()
    {
        // Beyond the first three kinds the table's ids are 200 minus a multiple of 7, so 999
        // cannot be among them.
        Assert.Throws<KeyNotFoundException>(() => m_World.CreateUnit(999, Vector3.Zero));
        // A pipe whose partner kind is missing fails the same way.
        Assert.Throws<KeyNotFoundException>(() => m_World.CreateUnit(UnitTable.IdOf(UnitType.Teleport_Up), Vector3.Zero, 999, Vector3.Zero));
        // The one entity is the world's own, there before any unit; a failed call that left an
        // entity behind would raise the count.
        Assert.Equal(1, m_World.entityCount);
    }
}
