using Engine.Core;

namespace Engine.Content;

/// <summary>State of reading one asset file: the errors found and the object references still to resolve.</summary>
public sealed class ReadContext
{
    internal readonly List<(object target, System.Reflection.MemberInfo? member, int index, System.Collections.IList? list, string path, string? componentType, Type wanted, string where)> PendingRefs = [];

    /// <summary>Starts reading the named file with no errors.</summary>
    public ReadContext(string file) => File = file;

    /// <summary>The resource path (or file) being read, named in every error.</summary>
    public string File { get; }

    /// <summary>The errors found so far, each naming the file and the place.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Objects read so far, children included, held to <see cref="AssetLimits.MaxTemplateObjects"/>.</summary>
    internal int ObjectCount;

    /// <summary>The root of the hierarchy being read, when it is a template or scene.</summary>
    public SceneObject? Root { get; internal set; }

    /// <summary>Pictures and the like that were missing and got a stand-in while this file was read.</summary>
    internal List<string> StandIns { get; } = [];

    /// <summary>
    /// The one error of a file that failed (its own errors, then its stand-ins), or null when it loaded:
    /// then each stand-in is logged on its own, as the file is in use with it.
    /// </summary>
    internal string? Outcome(bool failed)
    {
        if (failed)
        {
            return string.Join("\n", Errors.Concat(StandIns));
        }
        foreach (var s in StandIns)
        {
            Engine.Platform.Log.Error(s);
        }
        StandIns.Clear();
        return null;
    }

    /// <summary>Records an error at <paramref name="where"/> in the file; the file is reported as broken.</summary>
    public void Error(string where, string message) => Errors.Add($"{File}: {where}: {message}");
}
