namespace Kovex;

/// <summary>Shared default callbacks, so that defaults do not allocate a new callback per call.</summary>
public static class DelegateConst
{
    public static readonly Action DefaultAction = () => { };

    public static readonly Action<int> DefaultIntAction = _ => { };

    public static readonly Action<string> DefaultStringAction = _ => { };

    public static readonly Func<bool> DefaultBoolFunc = () => true;

    // Defaults for UI event callbacks (no argument, an int, a string).
    public static readonly Action DefaultUIAction = () => { };

    public static readonly Action<int> DefaultUIIntAction = _ => { };

    public static readonly Action<string> DefaultUIStringAction = _ => { };
}
