namespace AssetFuzz;

/// <summary>
/// One loader under test: the extension of its files, which project files seed it, and how one input is
/// loaded through the loader's public call and what loaded is checked. A target may store its seeds in a
/// form of its own (text as UTF-16, say) and add mutations of its own after the common ones.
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

    /// <summary>Turns a seed file's bytes into the form the inputs are made from (none: as they are).</summary>
    public Func<byte[], byte[]>? Prepare { get; init; }

    /// <summary>A mutation of the target's own, applied to every input after the common ones (none: nothing).</summary>
    public Func<byte[], Random, byte[]>? Mutate { get; init; }

    public (Outcome outcome, string? detail) Run(Workspace workspace, byte[] input) => run(workspace, input);
}
