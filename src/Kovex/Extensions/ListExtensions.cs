namespace Kovex.Extensions;

/// <summary>List helpers.</summary>
public static class ListExtensions
{
    /// <summary>Appends <paramref name="defaultValue"/> or drops elements from the end until the count is <paramref name="needCount"/>.</summary>
    public static void Resize<T>(this List<T> list, int needCount, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfNegative(needCount);
        if (list.Count > needCount)
        {
            list.RemoveRange(needCount, list.Count - needCount);
            return;
        }
        list.EnsureCapacity(needCount);
        while (list.Count < needCount)
        {
            list.Add(defaultValue);
        }
    }
}
