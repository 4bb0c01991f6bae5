using System.Numerics;
using Game.Scripts.Config;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>
/// The scene side of one unit. Pooled by the view registry: one unit's objects live from
/// <see cref="CreateObj"/> to <see cref="DestroyObj"/>, then the view serves another unit.
/// </summary>
/// <remarks>
/// Only the registry's side of the view is here (which unit it shows and whether it is built); the scene
/// objects it builds come with the rest of the view.
/// </remarks>
public sealed partial class EntityView
{
    private int m_Uid;
    private string m_ResPath = "";

    /// <summary>The entity uid this view shows (0 before the first build).</summary>
    public int Uid => m_Uid;

    /// <summary>The view template's resource path.</summary>
    internal string ResPath => m_ResPath;

    /// <summary>Builds the unit's scene objects at pos from the template at path.</summary>
    public void CreateObj(int uid, UnitType unitType, string path, Vector3 pos)
    {
        m_Uid = uid;
        m_ResPath = path;
    }

    /// <summary>Releases the unit's scene objects.</summary>
    public void DestroyObj()
    {
    }
}
