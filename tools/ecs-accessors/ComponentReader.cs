/*
 * Parses component sources as syntax trees only, with no compilation or type lookup, and turns
 * them into the ComponentSet the writers work from. Read drives it: FindMarker picks the classes,
 * and ReadClass builds a ComponentInfo from each with the help of CustomName and NamespaceOf.
 * After all files are read, the list is sorted, since position becomes the type id, and
 * CheckUnique looks for clashing accessor names. Nothing is kept between calls, and the first
 * problem found ends the run with an InvalidDataException.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace EcsAccessors;

/// <summary>Reads the component classes from their source files: every class carrying the component attribute.</summary>
public static class ComponentReader
{
    private const string k_ComponentPrefix = "Component";

    /// <summary>
    /// Parses every .cs file under <paramref name="folder"/> and returns the marked classes sorted by name
    /// (ordinal), which is the order of their type ids.
    /// </summary>
    public static ComponentSet Read(string folder)
    {
        var components = new List<ComponentInfo>();
        var usings = new SortedSet<string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories);
        // GetFiles promises no order, so sorting fixes which file is read first and therefore
        // which error is reported first. The id order comes from the later sort by class name.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), path: file).GetCompilationUnitRoot();
            var found = false;
            // DescendantNodes also reaches classes nested in namespaces or in other classes.
            // Structs and records have other node types and are not matched.
            foreach (var type in root.DescendantNodes().OfType<ClassDeclarationSyntax>())
            {
                var attribute = FindMarker(type);
                if (attribute == null)
                {
                    continue;
                }
                found = true;
                components.Add(ReadClass(type, attribute, file));
            }
            // A file without a marked class adds no usings, so the generated code imports only
            // namespaces that component files name or live in.
            if (!found)
            {
                continue;
            }
            foreach (var directive in root.Usings)
            {
                // Field types are copied as text, so the generated code needs the same imports to
                // resolve them. Aliases and `using static` are left out because the set holds
                // plain namespace names only.
                if (directive.Alias == null && directive.StaticKeyword.IsKind(SyntaxKind.None) && directive.Name != null)
                {
                    usings.Add(directive.Name.ToString());
                }
            }
        }
        // The index after this sort is the type id. A new class between two others moves the later
        // ones: with ComponentA at 0 and ComponentC at 1, adding ComponentB makes ComponentC 2, so
        // the context and the accessors must be regenerated together.
        components.Sort((a, b) => StringComparer.Ordinal.Compare(a.ClassName, b.ClassName));
        CheckUnique(components);
        foreach (var component in components)
        {
            // A component file sees the types of its own namespace and of every enclosing one without a
            // using directive (`Const` from inside the game's namespaces); the generated code lives elsewhere.
            var name = component.Namespace;
            // Peels off one segment per pass: `A.B.C` adds `A.B.C`, `A.B` and `A`, then the
            // missing dot gives an empty name and ends the loop. A class in the global namespace
            // adds nothing.
            while (name.Length > 0)
            {
                usings.Add(name);
                var dot = name.LastIndexOf('.');
                name = dot < 0 ? "" : name[..dot];
            }
        }
        return new ComponentSet(components, [.. usings]);
    }

    /// <summary>
    /// Matches by spelling: only the part after the last dot counts, so `[Some.Space.ECSComponent]`
    /// is found as well. Without a dot, LastIndexOf gives -1 and the slice starts at 0, keeping the
    /// whole name. Null means the class is not a component.
    /// </summary>
    private static AttributeSyntax? FindMarker(ClassDeclarationSyntax type)
    {
        foreach (var list in type.AttributeLists)
        {
            foreach (var attribute in list.Attributes)
            {
                var name = attribute.Name.ToString();
                var dot = name.LastIndexOf('.');
                name = name[(dot + 1)..];
                if (name is "ECSComponent" or "ECSComponentAttribute")
                {
                    return attribute;
                }
            }
        }
        return null;
    }

    private static ComponentInfo ReadClass(ClassDeclarationSyntax type, AttributeSyntax attribute, string file)
    {
        var className = type.Identifier.Text;
        // A name given in the attribute wins. Otherwise `ComponentPos` becomes `Pos`, while a
        // class called just `Component` keeps its name, since cutting the prefix would leave
        // nothing.
        var propertyName = CustomName(attribute, file)
            ?? (className.StartsWith(k_ComponentPrefix, StringComparison.Ordinal) && className.Length > k_ComponentPrefix.Length
                ? className[k_ComponentPrefix.Length..]
                : className);
        var fields = new List<ComponentField>();
        foreach (var member in type.Members.OfType<FieldDeclarationSyntax>())
        {
            var modifiers = member.Modifiers;
            // This test comes before the read-only one, so private, static and const fields are
            // passed over even when read-only; only a public read-only instance field is an error.
            if (!modifiers.Any(SyntaxKind.PublicKeyword) || modifiers.Any(SyntaxKind.StaticKeyword) || modifiers.Any(SyntaxKind.ConstKeyword))
            {
                continue;
            }
            if (modifiers.Any(SyntaxKind.ReadOnlyKeyword))
            {
                throw new InvalidDataException(file + ": field " + member.Declaration + " of " + className + " is read-only; a component's fields are written by its accessors.");
            }
            var fieldType = member.Declaration.Type.ToString();
            // One declaration can name several fields: `public float x, y;` gives two entries,
            // both of type `float`. Their order sets the parameter order of the valued add.
            foreach (var variable in member.Declaration.Variables)
            {
                fields.Add(new ComponentField(fieldType, variable.Identifier.Text));
            }
        }
        return new ComponentInfo(className, propertyName, NamespaceOf(type), fields);
    }

    /// <summary>
    /// Returns null when the attribute has no arguments, which lets ReadClass derive the name.
    /// Constants and `nameof` are rejected because syntax alone does not give their value.
    /// </summary>
    private static string? CustomName(AttributeSyntax attribute, string file)
    {
        var arguments = attribute.ArgumentList?.Arguments;
        if (arguments == null || arguments.Value.Count == 0)
        {
            return null;
        }
        if (arguments.Value[0].Expression is LiteralExpressionSyntax literal && literal.IsKind(SyntaxKind.StringLiteralExpression))
        {
            return literal.Token.ValueText;
        }
        throw new InvalidDataException(file + ": the component attribute's property name must be a string literal.");
    }

    /// <summary>
    /// Walks outward and puts each enclosing namespace in front: a class in `C` inside `A.B`
    /// collects `C`, then `A.B`, and gives `A.B.C`. The base type covers both block and file-scoped
    /// declarations.
    /// </summary>
    private static string NamespaceOf(SyntaxNode node)
    {
        var parts = new List<string>();
        for (var parent = node.Parent; parent != null; parent = parent.Parent)
        {
            if (parent is BaseNamespaceDeclarationSyntax space)
            {
                parts.Insert(0, space.Name.ToString());
            }
        }
        return string.Join(".", parts);
    }

    // Two classes or two fields that would give one accessor name would not compile; say which ones instead.
    private static void CheckUnique(List<ComponentInfo> components)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var component in components)
        {
            // One claim stands for the component's other accessors too, as they are built from the
            // same PropertyName.
            Claim(owners, "AddComponent" + component.PropertyName, component.ClassName);
            foreach (var field in component.Fields)
            {
                // Field accessors do not carry the component's name, so fields share one set of
                // names across all components: `x` in two classes, or `x` and `X` in one, both
                // claim `SetX` and throw.
                Claim(owners, "Set" + field.PropertyName, component.ClassName + "." + field.Name);
            }
        }
    }

    private static void Claim(Dictionary<string, string> owners, string accessor, string owner)
    {
        // A failed TryAdd leaves the first owner in place, so the message can name both sides.
        if (!owners.TryAdd(accessor, owner))
        {
            throw new InvalidDataException("accessor " + accessor + " would be generated for both " + owners[accessor] + " and " + owner + ".");
        }
    }
}
