/*
 * Runs ArchitectureAudit in two ways: over the real repository, which must have no breaches, and
 * over small temporary source trees, which test the audit itself. Each temporary tree holds one
 * file with a known breach or a harmless lookalike, and the audit must name the broken rule or
 * stay silent. A change to the audit's rules therefore needs matching rows in Cases.
 */
using Kovex.TestSupport;

namespace Game.Tests;

/// <summary>The layering of the projects, read from their project files and sources.</summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// The repository root is taken as two folders above the fixture assets, so moving that folder
    /// breaks the real-tree test.
    /// </summary>
    private static readonly string k_Repo = Path.GetDirectoryName(Path.GetDirectoryName(FixtureAssets.Root))!;

    [Fact]
    public void The_projects_keep_their_layers()
    {
        var found = ArchitectureAudit.Breaches(k_Repo);
        // All breaches are joined into the failure message, so one run shows everything that has
        // to be corrected.
        Assert.True(found.Count == 0, "the layering is broken:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Each row gives a file path, its text and the rule it breaks, or null when it must pass. The
    /// path matters as much as the text: using Engine.Inputs is a breach in SystemGravity.cs but
    /// allowed in SystemPCInput.cs. A fully qualified name counts as a use even without a using
    /// line, while the last row shows that comments, string literals and a member such as
    /// m_Game.Scripts do not.
    /// </summary>
    public static TheoryData<string, string, string?> Cases() => new()
    {
        { "src/Engine/Engine.csproj", Project("../Kovex/Kovex.csproj"), ArchitectureAudit.EngineRule },
        { "src/Engine/Engine.csproj", Project("../Engine.Raylib/Engine.Raylib.csproj"), ArchitectureAudit.EngineRule },
        { "src/Engine/Core/A.cs", "using Game.Scripts;\nnamespace Engine.Core;\n", ArchitectureAudit.EngineRule },
        { "src/Engine/Core/A.cs", "namespace Engine.Core;\nclass A { object b = Kovex.Util.PNGs.AtlasPath; }\n", ArchitectureAudit.EngineRule },
        { "src/Engine/Core/A.cs", "using static Raylib_cs.Raylib;\n", ArchitectureAudit.EngineRule },
        { "src/Kovex/Util/A.cs", "using Game.Scripts.Model;\n", ArchitectureAudit.KovexRule },
        { "src/Kovex/Kovex.csproj", Project("../Game/Game.csproj"), ArchitectureAudit.KovexRule },
        { "src/Game/Game.csproj", "<Project><ItemGroup><PackageReference Include=\"Raylib-cs\" /></ItemGroup></Project>", ArchitectureAudit.RaylibRule },
        { "src/App/Program.cs", "using Raylib_cs;\n", ArchitectureAudit.RaylibRule },
        { "tests/Engine.Tests/A.cs", "class A { object c = Raylib_cs.Color.Red; }\n", ArchitectureAudit.RaylibRule },
        { "src/Game/Scripts/Panel/A.cs", "using Examples.UI;\n", ArchitectureAudit.ExamplesRule },
        { "src/Game/Scripts/GameRoot.cs", "using Examples.UI;\nclass GameRoot { object h = new TestHUD1(); }\n", ArchitectureAudit.ExamplesRule },
        { "src/Game/Scripts/GamePlay/ECS/Systems/SystemGravity.cs", "using Engine.Inputs;\n", ArchitectureAudit.InputsRule },
        { "src/Game/Scripts/GamePlay/ECS/Systems/SystemGravity.cs", "class S { bool b = Engine.Inputs.Input.GetKey(0); }\n", ArchitectureAudit.InputsRule },
        // What the code does today, and what only looks like a breach.
        { "src/Game/Scripts/GameRoot.cs", "using Examples.UI;\nclass GameRoot { object v = new TestDialogView(); }\n", null },
        { "src/Game/Scripts/GamePlay/ECS/Systems/SystemPCInput.cs", "using Engine.Inputs;\n", null },
        { "src/Engine.Raylib/RaylibBackend.cs", "using Raylib_cs;\n", null },
        { "src/Engine/Core/A.cs", "// Kovex.Util builds on this.\nclass A { string s = \"using Game.Scripts;\"; object g = m_Game.Scripts; }\n", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_breach_is_reported_with_the_rule_it_breaks(string file, string text, string? rule)
    {
        // Each case gets its own folder, so files from one row cannot cause or hide a breach in
        // another.
        var repo = Directory.CreateTempSubdirectory("kovex-layers-").FullName;
        try
        {
            // These two files are empty, so they offer the audit only their paths. They are there
            // in every case, as the GameRoot rows need both an example type that is allowed and
            // one that is not.
            Write(repo, "src/Examples/UI/TestDialogView.cs", "");
            Write(repo, "src/Examples/UI/TestHUD1.cs", "");
            Write(repo, file, text);
            var found = ArchitectureAudit.Breaches(repo);
            if (rule == null)
            {
                Assert.Empty(found);
            }
            else
            {
                // Single requires exactly one breach. Its text is cut to the expected prefix, with
                // 2 standing for the colon and space: a 10-character rule and src/App/Program.cs,
                // 18 characters, compare the first 30. Whatever detail follows the path is left
                // unchecked.
                Assert.Equal(rule + ": " + file, Assert.Single(found)[..(rule.Length + 2 + file.Length)]);
            }
        }
        finally
        {
            Directory.Delete(repo, true);
        }
    }

    /// <summary>
    /// The reference is inserted as it stands, so it must already be valid inside an XML attribute.
    /// </summary>
    private static string Project(string reference) => $"<Project><ItemGroup><ProjectReference Include=\"{reference}\" /></ItemGroup></Project>";

    private static void Write(string repo, string file, string text)
    {
        var path = Path.Combine(repo, file);
        // WriteAllText does not create missing folders, so the file's folder is made first.
        // Creating one that already exists does no harm.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
