namespace Kovex.Extensions;

/// <summary>An in-place ascending quicksort of integer arrays (not stable).</summary>
public static class QuickSortExtensions
{
    /// <summary>Sorts the whole array in place, smallest first.</summary>
    public static void QuickSort(this int[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        QuickSort(array, 0, array.Length - 1);
    }

    // Partitions around the first element. The smaller side recurses and the larger one loops, so the
    // stack stays logarithmic even on input sorted the wrong way round.
    private static void QuickSort(int[] array, int left, int right)
    {
        while (left < right)
        {
            var p = Partition(array, left, right);
            if (p - left < right - p)
            {
                QuickSort(array, left, p - 1);
                left = p + 1;
            }
            else
            {
                QuickSort(array, p + 1, right);
                right = p - 1;
            }
        }
    }

    private static int Partition(int[] array, int left, int right)
    {
        var pivot = array[left];
        var store = left + 1;
        for (var i = left + 1; i <= right; i++)
        {
            if (array[i] < pivot)
            {
                Swap(array, i, store);
                store++;
            }
        }
        Swap(array, left, store - 1);
        return store - 1;
    }

    private static void Swap(int[] array, int i, int j) => (array[i], array[j]) = (array[j], array[i]);
}
