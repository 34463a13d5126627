namespace Spellroute.Engine.Physics;

/// <summary>
/// Puts lists in a fixed order where the physics library's own order depends on the process (its hash tables
/// are seeded per process): an insertion sort, stable and allocation-free, cheap for lists nearly in order.
/// </summary>
internal static class OrderedLists
{
    /// <summary>Sorts <paramref name="list"/> by <paramref name="key"/>, keeping equal keys in their order; pass a static lambda.</summary>
    public static void SortBy<T>(List<T> list, Func<T, ulong> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
