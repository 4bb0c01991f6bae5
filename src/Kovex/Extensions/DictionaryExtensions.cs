namespace Kovex.Extensions;

/// <summary>Dictionary helpers.</summary>
public static class DictionaryExtensions
{
    /// <summary>
    /// Adds the pair, or replaces the value of a key that is present; it never fails for a present key.
    /// </summary>
    /// <remarks>
    /// A receiver typed <see cref="Dictionary{TKey, TValue}"/> binds <c>dict.TryAdd</c> to its own instance
    /// method, which keeps the old value; call this one as <c>DictionaryExtensions.TryAdd(dict, key, value)</c>.
    /// </remarks>
    public static void TryAdd<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(dict);
        dict[key] = value;
    }
}
