/*
 * Turns the parsed JSON of a template or scene into a tree of SceneObjects. ReadTemplate and
 * ReadScene check the outer shape, ReadObject builds an object and recurses into its children, and
 * ReadComponent attaches components and fills their fields through FieldValueParser. Problems are
 * collected on the shared ReadContext and reading goes on, so one pass can report several.
 * References between objects are queued there during the build and resolved last, when their
 * targets exist. A single error makes the whole result null.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Builds object hierarchies from JSON. An object is
/// <c>{"name", "active", "layer", "static", "position", "rotation" (Euler degrees), "scale",
/// "components": [{"type": "TypeName", "enabled": true, field: value, ...}], "children": [...]}</c>.
/// A component whose type is a transform kind replaces the object's transform. A template file is
/// <c>{"type": "Template", "root": {object}}</c>; a scene file is <c>{"type": "Scene", "objects": [...]}</c>.
/// Objects built here belong to no scene: they are templates until instanced.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// The tree is built and its references resolved even after errors, so that they are reported
    /// together; the caller gets null unless the context holds no errors, including any recorded
    /// before this call.
    /// </summary>
    public static SceneObject? ReadTemplate(JsonElement doc, ReadContext ctx)
    {
        if (doc.ValueKind != JsonValueKind.Object || !doc.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
        {
            ctx.Error("root", "a template needs a \"root\" object");
            return null;
        }
        var obj = ReadObject(root, null, ctx, "root", 1);
        ctx.Root = obj;
        ResolveRefs(ctx, [obj]);
        return ctx.Errors.Count == 0 ? obj : null;
    }

    public static List<SceneObject>? ReadScene(JsonElement doc, ReadContext ctx)
    {
        var list = new List<SceneObject>();
        if (doc.ValueKind != JsonValueKind.Object || !doc.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
        {
            ctx.Error("objects", "a scene needs an \"objects\" list");
            return null;
        }
        var i = 0;
        foreach (var o in objs.EnumerateArray())
        {
            // Passing the bound ends the loop with the objects read so far, but the recorded error
            // still makes the result null.
            if (!CountObject(ctx, $"objects[{i}]"))
            {
                break;
            }
            list.Add(ReadObject(o, null, ctx, $"objects[{i++}]", 1));
        }
        ResolveRefs(ctx, list);
        return ctx.Errors.Count == 0 ? list : null;
    }

    /// <summary>Counts one more object of the file; false (with the error, once) past the bound.</summary>
    private static bool CountObject(ReadContext ctx, string where)
    {
        if (++ctx.ObjectCount <= AssetLimits.MaxTemplateObjects)
        {
            return true;
        }
        // Only the first object past the bound reports. The counter keeps rising as the enclosing
        // loops ask again and stop in turn, so the error is not repeated.
        if (ctx.ObjectCount == AssetLimits.MaxTemplateObjects + 1)
        {
            ctx.Error(where, $"more than {AssetLimits.MaxTemplateObjects} objects in one file");
        }
        return false;
    }

    /// <summary>
    /// Returns an object even for a bad entry, with the error on the context. The new object adds
    /// itself to the parent's children, which is why the recursive call drops the result; for a
    /// root, parent is null and depth is 1.
    /// </summary>
    private static SceneObject ReadObject(JsonElement e, Transform? parent, ReadContext ctx, string where, int depth)
    {
        // The element's shape is checked before anything is read from it: the JSON reader throws on a
        // property lookup in a non-object, and a bad entry must be a logged error, not a crash.
        var isObject = e.ValueKind == JsonValueKind.Object;
        var name = "Object";
        if (isObject && e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String)
            {
                name = n.GetString()!;
            }
            else
            {
                ctx.Error(where + ".name", "expected a string");
            }
        }
        var obj = SceneObject.CreateTemplateObject(name);
        if (parent != null)
        {
            obj.Transform.m_Parent = parent;
            parent.m_Children.Add(obj.Transform);
        }
        if (!isObject)
        {
            ctx.Error(where, "an object must be a JSON object");
            return obj;
        }
        foreach (var p in e.EnumerateObject())
        {
            var w = where + "." + p.Name;
            switch (p.Name)
            {
                case "name":
                case "children":
                case "components":
                    break;
                case "active":
                    // A failed or null value is not a bool, so the pattern leaves the active state
                    // as created; the same kind of test guards the layer and the transform keys.
                    if (FieldValueParser.Parse(p.Value, typeof(bool), ctx, w) is bool a)
                    {
                        obj.SetActiveSelfSilently(a);
                    }
                    break;
                case "layer":
                    if (FieldValueParser.Parse(p.Value, typeof(int), ctx, w) is int layer)
                    {
                        if (layer is < 0 or >= SceneObject.LayerCount)
                        {
                            ctx.Error(w, "layer must be 0..31");
                        }
                        else
                        {
                            obj.SetLayerSilently(layer);
                        }
                    }
                    break;
                case "static":
                    obj.IsStatic = FieldValueParser.Parse(p.Value, typeof(bool), ctx, w) is true;
                    break;
                // Position, rotation and scale land here and are read further down; a key with no
                // meaning for an object is passed over without an error.
                default:
                    break;
            }
        }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                ctx.Error(where + ".components", "expected a list");
            }
            else
            {
                var i = 0;
                foreach (var c in comps.EnumerateArray())
                {
                    ReadComponent(obj, c, ctx, $"{where}.components[{i++}]");
                }
            }
        }
        // The plain transform keys apply after the components, so they also set a replaced transform.
        var t = obj.Transform;
        if (e.TryGetProperty("position", out var pos) && FieldValueParser.Parse(pos, typeof(Vector3), ctx, where + ".position") is Vector3 pv)
        {
            t.LocalPosition = pv;
        }
        if (e.TryGetProperty("rotation", out var rot) && FieldValueParser.Parse(rot, typeof(Quaternion), ctx, where + ".rotation") is Quaternion q)
        {
            t.LocalRotation = q;
        }
        if (e.TryGetProperty("scale", out var sc) && FieldValueParser.Parse(sc, typeof(Vector3), ctx, where + ".scale") is Vector3 sv)
        {
            t.LocalScale = sv;
        }
        if (e.TryGetProperty("children", out var children))
        {
            // The root is level 1, so an object at MaxTemplateDepth may have an empty children
            // list but no child. The limit also bounds this method's recursion.
            if (children.ValueKind != JsonValueKind.Array)
            {
                ctx.Error(where + ".children", "expected a list");
            }
            else if (depth >= AssetLimits.MaxTemplateDepth && children.GetArrayLength() > 0)
            {
                ctx.Error(where + ".children", $"objects nest deeper than {AssetLimits.MaxTemplateDepth} levels");
            }
            else
            {
                var i = 0;
                foreach (var c in children.EnumerateArray())
                {
                    if (!CountObject(ctx, $"{where}.children[{i}]"))
                    {
                        break;
                    }
                    // The transform is read from obj again, as a component may have replaced the
                    // one the object was created with.
                    ReadObject(c, obj.Transform, ctx, $"{where}.children[{i++}]", depth + 1);
                }
            }
        }
        return obj;
    }

    private static void ReadComponent(SceneObject obj, JsonElement c, ReadContext ctx, string where)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            ctx.Error(where, "a component needs a \"type\"");
            return;
        }
        var typeName = typeEl.GetString()!;
        var type = TypeResolver.Find(typeName);
        // Checked up front so that CreateInstance below gets a concrete class with a public
        // parameterless constructor and the cast to Component holds.
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            ctx.Error(where + ".type", $"unknown component type \"{typeName}\"");
            return;
        }
        Component comp;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // An entry of the transform's present type fills in the existing one; a different kind
            // replaces it first.
            if (obj.Transform.GetType() != type)
            {
                obj.ReplaceTransform((Transform)Activator.CreateInstance(type)!);
            }
            comp = obj.Transform;
        }
        else
        {
            comp = (Component)Activator.CreateInstance(type)!;
            obj.AttachComponent(comp);
        }
        // "type" has already chosen the class and is skipped, or SetMembers would look for a field
        // of that name.
        FieldValueParser.SetMembers(comp, c, ctx, where, "type");
    }

    /// <summary>
    /// Runs once the hierarchy is complete, so a reference may point at an object that comes later
    /// in the file. A target that cannot be found adds an error and the loop goes on, leaving that
    /// slot unwritten.
    /// </summary>
    private static void ResolveRefs(ReadContext ctx, List<SceneObject> roots)
    {
        foreach (var (target, member, index, list, path, compType, wanted, where) in ctx.PendingRefs)
        {
            var obj = FindByPath(roots, path);
            if (obj == null)
            {
                ctx.Error(where, $"dangling reference: no object at \"{path}\"");
                continue;
            }
            object? value;
            if (wanted == typeof(SceneObject))
            {
                value = obj;
            }
            else
            {
                // The component name narrows the search, for example to pick one class for an
                // interface field; a name that TypeResolver does not find falls back to the wanted
                // type.
                var t = wanted;
                if (compType != null)
                {
                    t = TypeResolver.Find(compType) ?? wanted;
                }
                value = obj.GetComponent(t);
                // A named type may exist on the object yet not fit the field, so the value is
                // tested against wanted before it is written.
                if (value == null || !wanted.IsInstanceOfType(value))
                {
                    ctx.Error(where, $"dangling reference: \"{path}\" has no {t.Name}");
                    continue;
                }
            }
            if (member != null)
            {
                TemplateMembers.SetValue(member, target, value);
            }
            else if (list != null)
            {
                // Array slots are written here too, through ArrayListAdapter.
                list[index] = value;
            }
        }
        ctx.PendingRefs.Clear();
    }

    /// <summary>"" or "." is the (first) root; "A/B" is a path below it; "/Name/A" starts at the root named Name.</summary>
    private static SceneObject? FindByPath(List<SceneObject> roots, string path)
    {
        if (roots.Count == 0)
        {
            return null;
        }
        if (path.StartsWith('/'))
        {
            // For "/Car/Wheel/Tyre" the name is "Car" and Find gets "Wheel/Tyre"; for "/Car" slash
            // is -1 and the root itself is returned. Of roots with equal names the first is taken.
            var rest = path[1..];
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            var r = roots.FirstOrDefault(x => x.Name == name);
            return r == null ? null : slash < 0 ? r : r.Find(rest[(slash + 1)..]);
        }
        // Without a leading slash the search starts at the first root alone, so in a scene the
        // other roots need the "/Name" form.
        return path is "" or "." ? roots[0] : roots[0].Find(path);
    }

    internal static IList AsList(object o) => (IList)o;
}
