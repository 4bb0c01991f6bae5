/*
 * Builds the text of ECSContext by passing lines to a CodeWriter in the order they stand in the
 * result. The generated static constructor registers each component type, makes both worlds and
 * then sets a flag that the generated Reset reads. The number written for each type is its index
 * in the ComponentSet, which ExtensionsWriter also writes into the accessors, so both writers must
 * be given the same set.
 */
namespace EcsAccessors;

/// <summary>Writes `ECSContext`: the type ids, registered in id order, and the game's worlds.</summary>
public static class ContextWriter
{
    /// <summary>The source of ECSContext.cs.</summary>
    public static string Write(ComponentSet set, string space)
    {
        var usings = new SortedSet<string>(set.Usings, StringComparer.Ordinal) { "Engine.Platform", "Kovex.Runtime.Core.ECS" };
        var w = new CodeWriter("", usings, space);
        w.Line("/// <summary>Registers every component type under its fixed id and owns the game's world.</summary>");
        w.Line("/// <remarks>");
        w.Line("/// The accessors carry the ids as constants; they hold only because this class is the first and only");
        w.Line("/// place that registers component types, in id order, before any world is made.");
        w.Line("/// </remarks>");
        w.Line("public sealed class ECSContext");
        w.Open();
        foreach (var component in set.Components)
        {
            w.Line("/// <summary>The type id of <see cref=\"" + Qualified(component) + "\"/>.</summary>");
            // Read-only rather than const, because the value is what registration returns at run
            // time.
            w.Line("public static readonly int " + component.ClassName + ";");
            w.Line();
        }
        w.Line("/// <summary>The game's world, made once and kept for the whole process; each engine start empties it.</summary>");
        w.Line("[KeptAcrossRuns(\"made once for the process, sized by the component types registered before it; each start empties it\")]");
        w.Line("public static readonly ECSWorld World;");
        w.Line();
        w.Line("/// <summary>A second world made with the first; the game does not use it.</summary>");
        w.Line("[KeptAcrossRuns(\"made once for the process with the first; each start empties it\")]");
        w.Line("public static readonly ECSWorld World2;");
        w.Line();
        // An explicit static constructor runs just before the first use of a static member, so
        // touching any id or world from outside registers all types first, in the order written
        // below.
        w.Line("static ECSContext()");
        w.Open();
        for (var id = 0; id < set.Components.Count; id++)
        {
            var component = set.Components[id];
            // For a class at index 3 this writes `ComponentPos =
            // Register<global::...ComponentPos>(3);`, where 3 is the id the accessors carry.
            w.Line(component.ClassName + " = Register<" + Qualified(component) + ">(" + id + ");");
        }
        // A world sizes its pools and slots by the types registered when it is made.
        w.Line("World = new ECSWorld();");
        w.Line("World2 = new ECSWorld();");
        // Set last, so the flag is true only once both worlds exist.
        w.Line("WorldsReset.b_Made = true;");
        w.Close();
        w.Line();
        w.Line("// A type registered before this class ran would shift every id away from the accessors' constants.");
        w.Line("private static int Register<T>(int expected)");
        w.Line("    where T : ECSComponent, new()");
        w.Open();
        w.Line("var id = ECSWorld.RegisterComponent<T>();");
        // A mismatch is logged and start-up goes on; the field then holds the id really given,
        // while the accessors keep their constant.
        w.Line("if (id != expected)");
        w.Open();
        w.Line("Log.Error(\"ECSContext: component type \" + typeof(T).Name + \" got id \" + id + \", but its accessors use \" + expected + \"; component types were registered before ECSContext.\");");
        w.Close();
        w.Line("return id;");
        w.Close();
        w.Line();
        w.Line("// Apart from ECSContext, so that a start before the worlds exist does not register the component types.");
        w.Line("private static class WorldsReset");
        w.Open();
        w.Line("[KeptAcrossRuns(\"the worlds, once made, stay for the process\")]");
        w.Line("internal static bool b_Made;");
        w.Line();
        w.Line("// The worlds outlive the run; what a run put in them (entities, systems, groups) must not.");
        w.Line("[ResetOnStart]");
        w.Line("internal static void Reset()");
        w.Open();
        // Naming World would itself run ECSContext's static constructor. The flag sits in the
        // nested class, so it can be read without that, and a false value ends Reset before the
        // worlds are touched.
        w.Line("if (b_Made)");
        w.Open();
        // The world fields are read-only, so the same two objects stay in use after being
        // disposed.
        w.Line("World.Dispose();");
        w.Line("World2.Dispose();");
        // These four calls close the `if`, Reset, WorldsReset and ECSContext in turn; each Open
        // needs its own Close.
        w.Close();
        w.Close();
        w.Close();
        w.Close();
        return w.ToString();
    }

    // The id fields are named like the classes, so the classes are written in full wherever both could be meant.
    private static string Qualified(ComponentInfo component) =>
        component.Namespace.Length == 0 ? "global::" + component.ClassName : "global::" + component.Namespace + "." + component.ClassName;
}
