/*
 * Builds the text of one static class of extension methods on ECSEntity. Write walks the
 * components by index and WriteFamily emits the methods for each, with that index written in as
 * the type id, so the set must be the one ContextWriter registers from. In the generated code,
 * adds and removes go through `entity.belong`, while reads, writes and presence checks go straight
 * to the entity's slot. OperationCount works out the number of methods by formula, so a method
 * added to or dropped from WriteFamily must be counted there too.
 */
namespace EcsAccessors;

/// <summary>
/// Writes `ECSEntityExtensions`: for every component the bare add, the valued add (components with fields),
/// remove, presence and lifetime, and per field set, get and presence, each with its type id as a constant.
/// </summary>
public static class ExtensionsWriter
{
    /// <summary>The source of ECSEntityExtensions.cs.</summary>
    public static string Write(ComponentSet set, string space)
    {
        var usings = new SortedSet<string>(set.Usings, StringComparer.Ordinal) { "Kovex.Runtime.Core.ECS" };
        var w = new CodeWriter("One class holds every accessor, so the file is as long as the component list makes it.", usings, space);
        w.Line("/// <summary>Typed component accessors on entities; each carries its component's type id as a constant.</summary>");
        w.Line("/// <remarks>");
        w.Line("/// Set, get and lifetime need the component to be present. Slot N only ever holds the class registered");
        w.Line("/// under id N, so a read is one slot load with no type check (ECSEntity.ComponentAt), and nothing allocates.");
        w.Line("/// </remarks>");
        w.Line("public static class ECSEntityExtensions");
        w.Open();
        for (var id = 0; id < set.Components.Count; id++)
        {
            // Puts a blank line between families, but none before the first or after the last.
            if (id > 0)
            {
                w.Line();
            }
            WriteFamily(w, set.Components[id], id);
        }
        w.Close();
        return w.ToString();
    }

    /// <summary>How many operations the class gets: four per component, a valued add per component with fields, three per field.</summary>
    public static int OperationCount(ComponentSet set) =>
        set.Components.Sum(c => 4 + (c.Fields.Count > 0 ? 1 : 0) + (3 * c.Fields.Count));

    /// <summary>
    /// A component with two fields gets four basic methods, one valued add and three methods per
    /// field: 4 + 1 + 6 = 11, the figure OperationCount adds up.
    /// </summary>
    private static void WriteFamily(CodeWriter w, ComponentInfo c, int id)
    {
        var x = c.PropertyName;
        var cls = c.ClassName;
        // The untyped slot, such as `entity[3]`, which is null when the component is absent; the
        // presence checks rest on that.
        var slot = "entity[" + id + "]";
        // The typed load, such as `entity.ComponentAt<ComponentPos>(3)!`. The `!` only quiets the
        // compiler and checks nothing at run time, so methods using it rely on the component being
        // there.
        var typed = "entity.ComponentAt<" + cls + ">(" + id + ")!";

        w.Line("/// <summary>Adds a reset <see cref=\"" + cls + "\"/>; nothing happens when the entity has one.</summary>");
        w.Line("public static void AddComponent" + x + "(this ECSEntity entity)");
        w.Open();
        w.Line("entity.belong.AddComponent(entity, " + id + ");");
        w.Close();
        w.Line();

        // Without fields the parameter list would end in a stray comma, and the bare add already
        // covers that case.
        if (c.Fields.Count > 0)
        {
            // Parameters are numbered, as in `Vector3 value0, float value1`, so a field called
            // `entity` or `component` cannot clash with names in the method. Values are matched to
            // fields by index, so reordering fields in the class changes what callers must pass.
            var parameters = string.Join(", ", c.Fields.Select((f, i) => f.Type + " value" + i));
            w.Line("/// <summary>");
            w.Line("/// Adds a <see cref=\"" + cls + "\"/> unless present, writes every field and reports a change: an absent");
            w.Line("/// component is seen added, then changed; a present one keeps its start time and is seen changed.");
            w.Line("/// </summary>");
            w.Line("public static void AddComponent" + x + "(this ECSEntity entity, " + parameters + ")");
            w.Open();
            // The add does nothing when the component is present, so the load on the next line
            // finds one either way.
            w.Line("entity.belong.AddComponent(entity, " + id + ");");
            w.Line("var component = " + typed + ";");
            for (var i = 0; i < c.Fields.Count; i++)
            {
                w.Line("component." + c.Fields[i].Name + " = value" + i + ";");
            }
            // Written after the loop, so there is one report for the whole add, made when every
            // field has its new value.
            w.Line("entity.NotifyComponentChanged(" + id + ");");
            w.Close();
            w.Line();
        }

        w.Line("/// <summary>Removes the <see cref=\"" + cls + "\"/>; nothing happens when there is none.</summary>");
        w.Line("public static void RemoveComponent" + x + "(this ECSEntity entity)");
        w.Open();
        w.Line("entity.belong.RemoveComponent(entity, " + id + ");");
        w.Close();
        w.Line();

        w.Line("/// <summary>Whether the entity has a <see cref=\"" + cls + "\"/>.</summary>");
        w.Line("public static bool HasComponent" + x + "(this ECSEntity entity) => " + slot + " != null;");
        w.Line();

        w.Line("/// <summary>Wall-clock seconds since the <see cref=\"" + cls + "\"/> was last added.</summary>");
        // Reads through the slot without a presence check, unlike the method above.
        w.Line("public static double GetLifeTimeComponent" + x + "(this ECSEntity entity) => " + slot + "!.lifeTime;");

        // These names come from the field alone: `speed` gives SetSpeed, GetSpeed and HasSpeed.
        // That is why ComponentReader rejects a field name used by two components.
        foreach (var f in c.Fields)
        {
            var field = "<see cref=\"" + cls + "." + f.Name + "\"/>";
            w.Line();
            w.Line("/// <summary>Writes " + field + " and reports the change.</summary>");
            w.Line("public static void Set" + f.PropertyName + "(this ECSEntity entity, " + f.Type + " value)");
            w.Open();
            // The value is stored before the change is reported, so whoever reacts to the report
            // reads the new one.
            w.Line(typed + "." + f.Name + " = value;");
            w.Line("entity.NotifyComponentChanged(" + id + ");");
            w.Close();
            w.Line();
            w.Line("/// <summary>Reads " + field + ".</summary>");
            w.Line("public static " + f.Type + " Get" + f.PropertyName + "(this ECSEntity entity) => " + typed + "." + f.Name + ";");
            w.Line();
            w.Line("/// <summary>Whether the entity has the component holding " + field + ".</summary>");
            // Tests the component's slot, not the field's value, so every field of one component
            // gives the same answer as its HasComponent method.
            w.Line("public static bool Has" + f.PropertyName + "(this ECSEntity entity) => " + slot + " != null;");
        }
    }
}
