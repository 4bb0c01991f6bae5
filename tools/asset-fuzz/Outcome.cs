namespace AssetFuzz;

/// <summary>What one input did to its loader.</summary>
internal enum Outcome
{
    /// <summary>Loaded, and what loaded passed the checks of finite, in-range values.</summary>
    Loaded,

    /// <summary>Refused with one logged error naming the file.</summary>
    Refused,

    /// <summary>An exception came out of the public load call.</summary>
    Escape,

    /// <summary>Refused only by the loaders' last-resort catch: the loader's own checks missed it.</summary>
    Backstop,

    /// <summary>Refused, but not with exactly one error naming the file.</summary>
    Unclear,

    /// <summary>Loaded with a value that is not finite or out of range.</summary>
    Invalid,

    /// <summary>The worker stopped answering within the time allowed (the supervisor's verdict).</summary>
    Hang,

    /// <summary>The worker process died (the supervisor's verdict).</summary>
    Crash,
}
