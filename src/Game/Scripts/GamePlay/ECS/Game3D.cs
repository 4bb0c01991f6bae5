using System.Numerics;
using Game.Scripts.Config;
using Kovex.Collections.Generic;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>
/// A world's view registry: maps entity uids to the views that show them and pools the views. Views are
/// never destroyed; a view whose unit is gone waits in the pool for the next unit, the longest-waiting first.
/// </summary>
public class Game3D
{
    private readonly Dictionary<int, EntityView> m_Uid2ViewDic = [];
    private readonly Pool<EntityView> m_EntityViewPool = new(static () => new EntityView());

    /// <summary>Takes a view from the pool, maps the uid to it and builds its scene objects.</summary>
    public void CreateView(int uid, UnitType unitType, string path, Vector3 pos)
    {
        // The game never builds a second view for a uid; should it happen, the first one's objects are
        // released rather than left behind unmapped.
        DestroyView(uid);
        var view = m_EntityViewPool.ConstructForced();
        m_Uid2ViewDic[uid] = view;
        view.CreateObj(uid, unitType, path, pos);
    }

    /// <summary>The number of uids mapped to a view.</summary>
    public int Count => m_Uid2ViewDic.Count;

    /// <summary>The view of the uid, or null when it has none.</summary>
    public EntityView? GetView(int uid) => m_Uid2ViewDic.GetValueOrDefault(uid);

    /// <summary>Unmaps the uid, releases its view's objects and hands the view back; an unmapped uid is ignored.</summary>
    public void DestroyView(int uid)
    {
        if (!m_Uid2ViewDic.Remove(uid, out var view))
        {
            return;
        }
        view.DestroyObj();
        m_EntityViewPool.Collect(view);
    }

    /// <summary>Releases every mapped view and empties the map; the registry serves the next level afterwards.</summary>
    public void Dispose()
    {
        foreach (var view in m_Uid2ViewDic.Values)
        {
            view.DestroyObj();
            m_EntityViewPool.Collect(view);
        }
        m_Uid2ViewDic.Clear();
    }
}
