namespace Spellroute.Engine;

/// <summary>
/// Finds and removes objects in lists by reference. The lists' own Remove, Contains and IndexOf ask the element
/// type's default equality, which the runtime makes on first use per type, so the first defeat or the first shot
/// back into its pool would otherwise allocate it; the engine's objects compare by reference anyway.
/// </summary>
public static class ReferenceLists
{
    /// <summary>The first index holding <paramref name="item"/>, or -1.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }

        return -1;
    }

    public static bool Contains<T>(List<T> list, T item)
        where T : class => IndexOf(list, item) >= 0;

    /// <summary>Removes the first occurrence, as <see cref="List{T}.Remove"/> does.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class
    {
        var i = IndexOf(list, item);
        if (i < 0)
            return false;
        list.RemoveAt(i);
        return true;
    }
}
