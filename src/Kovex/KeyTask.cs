/*
 * Carries one routine with its optional key and callback; Set overwrites every field, so a reused
 * record keeps nothing from its last task.
 */
using System.Collections;

namespace Kovex;

/// <summary>One task of a <see cref="CoroutineQueue"/>; records are pooled and reused.</summary>
internal sealed class KeyTask
{
    public IEnumerator? task;
    public bool hasKey;
    public string? key;
    public Action? onProcess;
    public bool isLock;

    public void Set(IEnumerator? routine, bool withKey, string? taskKey, Action? callback, bool priority)
    {
        task = routine;
        hasKey = withKey;
        key = taskKey;
        onProcess = callback;
        isLock = priority;
    }

    /// <summary>
    /// False whenever hasKey is false, even if key holds equal text; case counts, so "a" does not
    /// match "A".
    /// </summary>
    public bool HasKey(string taskKey) => hasKey && string.Equals(key, taskKey, StringComparison.Ordinal);

    /// <summary>
    /// Key "a" with isLock set gives "KeyTask(a, prior)".
    /// </summary>
    public override string ToString() => hasKey ? $"KeyTask({key}{(isLock ? ", prior" : "")})" : "KeyTask";
}
