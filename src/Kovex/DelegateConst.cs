namespace Kovex;

/// <summary>Shared default callbacks, so that defaults do not allocate a new callback per call.</summary>
public static class DelegateConst
{
    /// <summary>A callback that does nothing.</summary>
    public static readonly Action DefaultAction = () => { };

    /// <summary>An int callback that does nothing.</summary>
    public static readonly Action<int> DefaultIntAction = _ => { };

    /// <summary>A string callback that does nothing.</summary>
    public static readonly Action<string> DefaultStringAction = _ => { };

    /// <summary>A predicate that always answers true.</summary>
    public static readonly Func<bool> DefaultBoolFunc = () => true;

    /// <summary>A UI event callback that does nothing.</summary>
    public static readonly Action DefaultUIAction = () => { };

    /// <summary>A UI event callback with an int that does nothing.</summary>
    public static readonly Action<int> DefaultUIIntAction = _ => { };

    /// <summary>A UI event callback with a string that does nothing.</summary>
    public static readonly Action<string> DefaultUIStringAction = _ => { };
}
