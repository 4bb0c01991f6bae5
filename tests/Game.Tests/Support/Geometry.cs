using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.GamePlay.Assistant;

namespace Game.Tests.Support;

/// <summary>Level geometry for the queries: static boxes on the ground layer, as the level scenes place them.</summary>
internal static class Geometry
{
    /// <summary>A static solid box of the size centred at (x, y), on layer 7 unless another is given.</summary>
    public static SceneObject Block(float x, float y, float width, float height, int layer = GameLayers.Ground, string name = "Block")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return obj;
    }
}
