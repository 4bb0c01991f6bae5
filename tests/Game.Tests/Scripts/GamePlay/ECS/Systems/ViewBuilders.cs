using Game.KovexGenerate.ECS;
using Game.Scripts.GamePlay.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

/// <summary>Builds a unit's view once its resource component asks for one (the level scene's view builder, for the rig).</summary>
internal sealed class ViewBuilder : ECSTriSystem
{
    private Game3D m_Game3D = null!;

    public ViewBuilder()
        : base(false, true, false)
    {
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override ECSGroup? GetGroup() => world.GetGroup([ECSContext.ComponentRes]);

    protected override void OnTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!ie.GetDoLoadPrefab())
        {
            return;
        }
        ie.SetDoLoadPrefab(false);
        m_Game3D.CreateView(ie.uid, ie.GetUnitType(), ie.GetPrefabPath(), ie.HasComponentPos() ? ie.GetPos() : default);
    }
}

/// <summary>Destroys the view of a unit that left the world (the level scene's view remover, for the rig).</summary>
internal sealed class ViewRemover : ECSTriSystem
{
    private Game3D m_Game3D = null!;

    public ViewRemover()
        : base(false, false, true)
    {
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override ECSGroup? GetGroup() => world.GetGroup([ECSContext.ComponentRes]);

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => m_Game3D.DestroyView(ie.uid);
}
