using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Kovex.TestSupport;

/// <summary>
/// Reads the project files and the sources of a repository and finds where the layering is broken: the
/// project references, the package references, the <c>using</c> lines and the namespaces written out in
/// code. Each breach is reported as the rule it breaks followed by where, so that the message teaches the
/// rule. The test projects share this file.
/// </summary>
public static partial class ArchitectureAudit
{
    /// <summary>The rule that the engine layer stands alone.</summary>
    public const string EngineRule =
        "Engine uses nothing above it: not Kovex, Game or Examples (they are built on the engine) and not Raylib (only the backend Engine.Raylib speaks Raylib)";

    /// <summary>The rule that the framework knows nothing of the game.</summary>
    public const string KovexRule =
        "Kovex is the framework the game is built on: it uses neither Game nor the example harness Examples";

    /// <summary>The rule that Raylib stays behind the backend seam.</summary>
    public const string RaylibRule =
        "Raylib types are used only in Engine.Raylib: everything else reaches the platform through the engine's backend seam (IPlatformBackend and its BackendFeed)";

    /// <summary>The rule on what the game takes from the example harness.</summary>
    public const string ExamplesRule =
        "Game takes from Examples only the dialog view TestDialogView, in GameRoot, for its alert and query dialogs: anything more the game needs belongs in Kovex or in Game";

    /// <summary>The rule that one gameplay system reads the devices.</summary>
    public const string InputsRule =
        "Of the gameplay systems only the keyboard-input system SystemPCInput reads Engine.Inputs: the others read the player-input record it fills (RuntimeModel.gameInput), which the HUD fills the same way";

    private const string k_Systems = "src/Game/Scripts/GamePlay/ECS/Systems/";
    private const string k_InputSystem = k_Systems + "SystemPCInput.cs";
    private const string k_GameRoot = "src/Game/Scripts/GameRoot.cs";
    private const string k_DialogView = "TestDialogView";

    private static readonly string[] k_Scanned = ["src", "tests", "bench", "tools"];

    /// <summary>Every breach of the layering in the repository at repo, each as "rule: where", in a stable order.</summary>
    public static List<string> Breaches(string repo)
    {
        var found = new List<string>();
        void Breach(string rule, string where) => found.Add(rule + ": " + where);

        foreach (var (project, refs) in Projects(repo))
        {
            var layer = Layer(project);
            foreach (var r in refs)
            {
                var target = r.EndsWith(".csproj", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(r.Replace('\\', '/')) : r;
                var what = project + " references " + target;
                if (layer == "Engine" && IsAboveEngine(target))
                {
                    Breach(EngineRule, what);
                }
                else if (layer == "Kovex" && (target == "Game" || target == "Examples"))
                {
                    Breach(KovexRule, what);
                }
                if (target.Equals("Raylib-cs", StringComparison.OrdinalIgnoreCase) && layer != "Engine.Raylib")
                {
                    Breach(RaylibRule, what);
                }
            }
        }

        var examplesTypes = Directory.Exists(Path.Combine(repo, "src", "Examples"))
            ? Directory.EnumerateFiles(Path.Combine(repo, "src", "Examples"), "*.cs", SearchOption.AllDirectories)
                .Where(f => !IsBuildOutput(repo, f)).Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal)
            : [];
        foreach (var file in Sources(repo))
        {
            var text = Code(File.ReadAllText(file));
            var rel = Path.GetRelativePath(repo, file).Replace('\\', '/');
            var layer = rel.StartsWith("src/", StringComparison.Ordinal) ? Layer(rel) : "";
            foreach (var ns in Namespaces(text).Distinct())
            {
                var what = rel + " uses " + ns;
                if (layer == "Engine" && IsAboveEngine(ns))
                {
                    Breach(EngineRule, what);
                }
                else if (layer == "Kovex" && (Under(ns, "Game") || Under(ns, "Examples")))
                {
                    Breach(KovexRule, what);
                }
                else if (layer == "Game" && Under(ns, "Examples") && rel != k_GameRoot)
                {
                    Breach(ExamplesRule, what);
                }
                if (Under(ns, "Raylib_cs") && layer != "Engine.Raylib" && layer != "Engine")
                {
                    Breach(RaylibRule, what);
                }
                if (rel.StartsWith(k_Systems, StringComparison.Ordinal) && rel != k_InputSystem && Under(ns, "Engine.Inputs"))
                {
                    Breach(InputsRule, what);
                }
            }
            if (layer == "Game")
            {
                foreach (var type in Words(text).Where(examplesTypes.Contains).Distinct())
                {
                    if (!(rel == k_GameRoot && type == k_DialogView))
                    {
                        Breach(ExamplesRule, rel + " uses " + type);
                    }
                }
            }
        }
        return found;
    }

    // The layer is the project folder below src/: "Engine", "Engine.Raylib", "Kovex", "Game", "Examples", "App".
    private static string Layer(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        return parts.Length > 2 && parts[0] == "src" ? parts[1] : "";
    }

    private static bool IsAboveEngine(string name) =>
        Under(name, "Kovex") || Under(name, "Game") || Under(name, "Examples") || Under(name, "Engine.Raylib")
        || Under(name, "Raylib_cs") || name.Equals("Raylib-cs", StringComparison.OrdinalIgnoreCase) || name == "App";

    private static bool Under(string name, string root) =>
        name == root || name.StartsWith(root + ".", StringComparison.Ordinal);

    /// <summary>Each project file below the scanned folders with the projects and packages it references.</summary>
    private static IEnumerable<(string project, List<string> refs)> Projects(string repo)
    {
        foreach (var file in Files(repo, "*.csproj"))
        {
            var xml = XDocument.Load(file);
            var refs = xml.Descendants()
                .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference" or "Using")
                .Select(e => (string?)e.Attribute("Include"))
                .OfType<string>()
                .ToList();
            yield return (Path.GetRelativePath(repo, file).Replace('\\', '/'), refs);
        }
    }

    private static IEnumerable<string> Sources(string repo) => Files(repo, "*.cs");

    private static IEnumerable<string> Files(string repo, string pattern)
    {
        var found = new List<string>();
        foreach (var folder in k_Scanned.Select(f => Path.Combine(repo, f)).Where(Directory.Exists))
        {
            found.AddRange(Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories).Where(f => !IsBuildOutput(repo, f)));
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsBuildOutput(string repo, string file) =>
        Path.GetRelativePath(repo, file).Replace('\\', '/').Split('/').Any(p => p is "bin" or "obj" or "node_modules");

    /// <summary>The namespaces a source names: its using lines and the namespaces it writes out in code.</summary>
    private static IEnumerable<string> Namespaces(string code)
    {
        foreach (Match m in UsingLine().Matches(code))
        {
            yield return m.Groups["name"].Value;
        }
        foreach (Match m in Qualified().Matches(UsingLine().Replace(code, " ")))
        {
            yield return m.Groups["name"].Value;
        }
    }

    private static IEnumerable<string> Words(string code) => Word().Matches(code).Select(m => m.Value);

    // The code without its comments and its string and character literals, which may name anything.
    private static string Code(string source) => Literal().Replace(source, " ");

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(?<name>[A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    // A namespace of the layers written out before a member, as in "Engine.Inputs.Input" or "global::Kovex.Bit".
    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?<name>(?:Raylib_cs|Engine\.Inputs|Engine\.Raylib|Kovex|Examples|Game)(?:\.[A-Z]\w*)*?)\.(?=[A-Za-z_])")]
    private static partial Regex Qualified();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*")]
    private static partial Regex Word();

    [GeneratedRegex(@""""""".*?""""""|//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline)]
    private static partial Regex Literal();
}
