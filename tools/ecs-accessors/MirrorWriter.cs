/*
 * Writes two classes whose text is fixed apart from the namespace, so no ComponentSet is needed
 * here. The generated ECSManager subscribes to a world's create and remove events in Setup, keeps
 * a dictionary from entity to scene object, and puts an ECSEntityInfo on each object that points
 * back to its entity. `world` must be assigned before Setup is called, and OnDestroyed undoes the
 * subscriptions.
 */
namespace EcsAccessors;

/// <summary>Writes the two mirror behaviours: `ECSEntityInfo` and `ECSManager`.</summary>
public static class MirrorWriter
{
    /// <summary>
    /// Shared by both classes; WriteManager copies it into a set before adding to it, so the array
    /// stays as it is.
    /// </summary>
    private static readonly string[] k_Usings = ["Engine.Core", "Kovex.Runtime.Core.ECS"];

    /// <summary>The source of ECSEntityInfo.cs.</summary>
    public static string WriteEntityInfo(string space)
    {
        var w = new CodeWriter("", k_Usings, space);
        w.Line("/// <summary>Names, on a scene object made for it, the entity that the object stands for.</summary>");
        w.Line("public sealed class ECSEntityInfo : Behaviour");
        w.Open();
        w.Line("/// <summary>The entity the object stands for.</summary>");
        w.Line("public ECSEntity? entity;");
        w.Close();
        return w.ToString();
    }

    /// <summary>The source of ECSManager.cs.</summary>
    public static string WriteManager(string space)
    {
        // The generated code needs System.Globalization for CultureInfo.
        var usings = new SortedSet<string>(k_Usings, StringComparer.Ordinal) { "System.Globalization" };
        var w = new CodeWriter("", usings, space);
        w.Line("/// <summary>Mirrors a world's live entities as child objects named by uid, so the scene tree shows them while debugging.</summary>");
        w.Line("public sealed class ECSManager : Behaviour");
        w.Open();
        w.Line("private readonly Dictionary<ECSEntity, SceneObject> m_Dic = [];");
        w.Line();
        w.Line("/// <summary>The world to mirror; <see cref=\"Setup\"/> subscribes to it.</summary>");
        w.Line("public ECSWorld? world;");
        w.Line();
        w.Line("/// <summary>Starts mirroring <see cref=\"world\"/>: an object per entity made from now on, gone with it.</summary>");
        w.Line("public void Setup()");
        w.Open();
        // With no world assigned, Setup subscribes to nothing and may be called again later.
        w.Line("if (world == null)");
        w.Open();
        w.Line("return;");
        w.Close();
        w.Line("// Setting up twice must not mirror every entity twice.");
        // Removing a handler that is not subscribed does nothing, so the first call is unaffected
        // and a repeated call still leaves one subscription of each.
        w.Line("world.onCreateEntity -= OnCreateEntity;");
        w.Line("world.onRemoveEntity -= OnRemoveEntity;");
        w.Line("world.onCreateEntity += OnCreateEntity;");
        w.Line("world.onRemoveEntity += OnRemoveEntity;");
        w.Close();
        w.Line();
        w.Line("/// <inheritdoc/>");
        w.Line("protected override void OnDestroyed()");
        w.Open();
        w.Line("// The world outlives the manager; left subscribed, it would keep parenting objects to a destroyed one.");
        // The handlers are taken off whichever world the field holds now, so it must still be the
        // one Setup subscribed to.
        w.Line("if (world != null)");
        w.Open();
        w.Line("world.onCreateEntity -= OnCreateEntity;");
        w.Line("world.onRemoveEntity -= OnRemoveEntity;");
        w.Close();
        w.Close();
        w.Line();
        w.Line("private void OnCreateEntity(ECSEntity entity)");
        w.Open();
        // The invariant culture makes the name the same on every machine: uid 42 is always `42`.
        w.Line("var obj = new SceneObject(entity.uid.ToString(CultureInfo.InvariantCulture));");
        w.Line("obj.Transform.SetParent(Transform, false);");
        w.Line("obj.AddComponent<ECSEntityInfo>().entity = entity;");
        // Remembers the object so that OnRemoveEntity can find it by entity.
        w.Line("m_Dic[entity] = obj;");
        w.Close();
        w.Line();
        w.Line("private void OnRemoveEntity(ECSEntity entity)");
        w.Open();
        // Entities made before Setup have no entry; Remove then returns false and nothing is
        // destroyed. Otherwise it drops the entry and hands back the object in one step.
        w.Line("if (m_Dic.Remove(entity, out var obj))");
        w.Open();
        w.Line("SceneObject.DestroyImmediate(obj);");
        w.Close();
        w.Close();
        w.Close();
        return w.ToString();
    }
}
