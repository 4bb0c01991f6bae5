namespace Kovex.Extensions;

/// <summary>Helpers on one- and two-dimensional arrays. Each answers a new array unless it says otherwise.</summary>
public static class ArrayExtensions
{
    /// <summary>The elements of <paramref name="array"/> followed by those of <paramref name="defaultValues"/>.</summary>
    public static T[] Extend<T>(this T[] array, T[] defaultValues)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(defaultValues);
        var result = new T[array.Length + defaultValues.Length];
        array.CopyTo(result, 0);
        defaultValues.CopyTo(result, array.Length);
        return result;
    }

    /// <summary>An array of <paramref name="size"/> elements: the old ones where they exist, else the default value.</summary>
    public static T[] Resize<T>(this T[] array, int size, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var result = new T[size];
        var kept = Math.Min(size, array.Length);
        Array.Copy(array, result, kept);
        Array.Fill(result, defaultValue, kept, size - kept);
        return result;
    }

    /// <summary>A <paramref name="size1"/> by <paramref name="size2"/> array keeping the old cells that still fit.</summary>
    public static T[,] Resize<T>(this T[,] array, int size1, int size2, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(size1);
        ArgumentOutOfRangeException.ThrowIfNegative(size2);
        var rows = array.GetLength(0);
        var cols = array.GetLength(1);
        var result = new T[size1, size2];
        for (var i = 0; i < size1; i++)
        {
            for (var j = 0; j < size2; j++)
            {
                result[i, j] = i < rows && j < cols ? array[i, j] : defaultValue;
            }
        }
        return result;
    }

    /// <summary>
    /// The array without the element at <paramref name="index"/>; an index at or past the end answers
    /// <paramref name="array"/> itself, not a copy.
    /// </summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= array.Length)
        {
            return array;
        }
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>
    /// <paramref name="dir"/> quarter turns clockwise, taken modulo 4 (-1 is 3); no turn answers
    /// <paramref name="array"/> itself.
    /// </summary>
    public static T[,] Rotate<T>(this T[,] array, int dir)
    {
        ArgumentNullException.ThrowIfNull(array);
        return (((dir % 4) + 4) % 4) switch
        {
            1 => array.Rotate90(),
            2 => array.Rotate180(),
            3 => array.Rotate270(),
            _ => array,
        };
    }

    /// <summary>A quarter turn clockwise: R rows by C columns become C by R, the old first column the new first row read bottom up.</summary>
    public static T[,] Rotate90<T>(this T[,] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var rows = array.GetLength(0);
        var cols = array.GetLength(1);
        var result = new T[cols, rows];
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                result[i, j] = array[rows - 1 - j, i];
            }
        }
        return result;
    }

    /// <summary>A half turn: rows and columns both read in reverse.</summary>
    public static T[,] Rotate180<T>(this T[,] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var rows = array.GetLength(0);
        var cols = array.GetLength(1);
        var result = new T[rows, cols];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cols; j++)
            {
                result[i, j] = array[rows - 1 - i, cols - 1 - j];
            }
        }
        return result;
    }

    /// <summary>Three quarter turns clockwise (one counter-clockwise).</summary>
    public static T[,] Rotate270<T>(this T[,] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var rows = array.GetLength(0);
        var cols = array.GetLength(1);
        var result = new T[cols, rows];
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                result[i, j] = array[j, cols - 1 - i];
            }
        }
        return result;
    }

    /// <summary>
    /// Sorts the integer keys of <paramref name="array"/> from <paramref name="start"/> to <paramref name="end"/>
    /// (both included) ascending in place, moving each element of <paramref name="srs"/> with its key. Equal
    /// keys may change order.
    /// </summary>
    public static void QuickSortArray<T>(this T[] srs, int[] array, int start, int end)
    {
        ArgumentNullException.ThrowIfNull(srs);
        ArgumentNullException.ThrowIfNull(array);
        if (start >= end)
        {
            return;
        }
        // Checked up front so a bad range is refused before any element has moved.
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        if (end >= array.Length || end >= srs.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(end), end, "the range must lie inside both arrays");
        }
        SortRange(srs, array, start, end);
    }

    // Fills holes around the pivot. The smaller side recurses and the larger one loops, so the stack
    // stays logarithmic even on sorted input.
    private static void SortRange<T>(T[] srs, int[] keys, int start, int end)
    {
        while (start < end)
        {
            var pivotKey = keys[start];
            var pivot = srs[start];
            int i = start, j = end;
            while (i < j)
            {
                while (i < j && keys[j] >= pivotKey)
                {
                    j--;
                }
                keys[i] = keys[j];
                srs[i] = srs[j];
                while (i < j && keys[i] <= pivotKey)
                {
                    i++;
                }
                keys[j] = keys[i];
                srs[j] = srs[i];
            }
            keys[i] = pivotKey;
            srs[i] = pivot;
            if (i - start < end - i)
            {
                SortRange(srs, keys, start, i - 1);
                start = i + 1;
            }
            else
            {
                SortRange(srs, keys, i + 1, end);
                end = i - 1;
            }
        }
    }
}
