using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Content;

namespace Kovex.TestSupport;

/// <summary>
/// Mounts tests/Assets, the fixtures of the tests and benchmarks, beside the packaged assets as soon as the
/// assembly loads, so that the fixtures keep their resource paths while assets/ holds only what the program
/// ships.
/// </summary>
internal static class FixtureAssets
{
    /// <summary>The fixtures' folder: tests/Assets beside the solution file.</summary>
    internal static string Root { get; } = Find();

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Every test and benchmark reads fixtures; none may run before they are mounted.")]
    internal static void Mount() => Assets.Mount(Root);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fixtures = Path.Combine(dir.FullName, "tests", "Assets");
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")) && Directory.Exists(fixtures))
            {
                return fixtures;
            }
        }
        throw new DirectoryNotFoundException("tests/Assets not found above " + AppContext.BaseDirectory);
    }
}
