/*
 * Guards the generated accessor code against drifting from the component classes it is made from.
 * One test asks the generator which files are stale in the repository itself. The other proves
 * that this question can be trusted, by building a small copy of the repository in a temporary
 * folder, generating into it and then changing it.
 */
using EcsAccessors;

namespace Game.Tests.KovexGenerate.ECS;

public sealed class GeneratedCodeTests
{
    [Fact]
    public void The_committed_accessors_are_what_the_generator_makes_from_the_component_classes()
    {
        var root = AccessorGenerator.FindRepoRoot(AppContext.BaseDirectory);

        var stale = AccessorGenerator.FindStale(root);

        Assert.True(stale.Count == 0, "stale generated files (run `dotnet run --project tools/ecs-accessors`): " + string.Join(", ", stale));
    }

    [Fact]
    public void The_stale_check_names_what_a_component_change_leaves_behind()
    {
        var root = AccessorGenerator.FindRepoRoot(AppContext.BaseDirectory);
        var copy = Directory.CreateTempSubdirectory("ecs-accessors-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(copy, "Kovex.slnx"), "");
            var components = Path.Combine(copy, AccessorGenerator.ComponentFolder);
            Directory.CreateDirectory(components);
            foreach (var file in Directory.GetFiles(Path.Combine(root, AccessorGenerator.ComponentFolder)))
            {
                File.Copy(file, Path.Combine(components, Path.GetFileName(file)));
            }
            // Nothing has been generated in the copy yet, so all four expected outputs are stale;
            // after Write none may be.
            Assert.Equal(4, AccessorGenerator.FindStale(copy).Count);
            AccessorGenerator.Write(copy);
            Assert.Empty(AccessorGenerator.FindStale(copy));
            var output = Path.Combine(copy, AccessorGenerator.OutputFolder);
            Assert.Equal(
                File.ReadAllText(Path.Combine(root, AccessorGenerator.OutputFolder, "ECSContext.cs")),
                File.ReadAllText(Path.Combine(output, "ECSContext.cs")));

            var velocity = Path.Combine(components, "ComponentVelocity.cs");
            // The added field must make the extensions stale while the other generated files stay
            // current.
            File.WriteAllText(velocity, File.ReadAllText(velocity).Replace("public Vector3 velocity;", "public Vector3 velocity;\n    public float drag;"));
            File.WriteAllText(Path.Combine(output, "Leftover.cs"), "");

            var stale = AccessorGenerator.FindStale(copy);

            // The comparison is ordered, and a file the generator would not make counts as stale
            // too.
            Assert.Equal([AccessorGenerator.OutputFolder + "/ECSEntityExtensions.cs", AccessorGenerator.OutputFolder + "/Leftover.cs"], stale);
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
