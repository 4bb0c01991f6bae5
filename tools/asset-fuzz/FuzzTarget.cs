namespace AssetFuzz;

/// <summary>
/// One loader under test: the extension of its files, which project files seed it, and how one input is
/// loaded through the loader's public call and what loaded is checked.
/// </summary>
internal sealed class FuzzTarget(string name, string extension, bool text, Func<string, byte[], bool> isSeed, Func<Workspace, byte[], (Outcome, string?)> run)
{
    public string Name { get; } = name;

    /// <summary>The input file's extension, with its dot.</summary>
    public string Extension { get; } = extension;

    /// <summary>Text formats get the text mutations besides the byte ones.</summary>
    public bool IsText { get; } = text;

    /// <summary>Whether a project file (its path below a root and its bytes) is a seed of this loader.</summary>
    public Func<string, byte[], bool> IsSeed { get; } = isSeed;

    public (Outcome outcome, string? detail) Run(Workspace workspace, byte[] input) => run(workspace, input);
}
