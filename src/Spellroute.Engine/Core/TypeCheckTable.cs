namespace Spellroute.Engine;

/// <summary>
/// The runtime keeps the answers of the type checks it cannot settle in place (a component looked up by a type
/// parameter, a reference stored into an array of a base type) in one process-wide table that starts small and
/// doubles whenever one of its buckets overflows, up to 4096 answers (96 KB). Left alone it grows in play, at
/// whichever new check overflows a bucket: 48 or 96 KB allocated at a frame that moves from run to run, since the
/// buckets hash the types' addresses. Asking it a few thousand distinct questions when the first engine is made brings it to
/// its full size; from there it replaces old answers and never allocates again.
/// </summary>
internal static class TypeCheckTable
{
    /// <summary>The most answers the table holds.</summary>
    internal const int FullSize = 4096;

    /// <summary>Distinct pairs asked: twice the table's full size, so that a bucket overflows at every size short of it.</summary>
    internal const int Questions = 2 * FullSize;

    private static bool filled;

    /// <summary>Fills the table once per process; the answers themselves are thrown away.</summary>
    public static void Fill()
    {
        if (filled)
            return;
        filled = true;
        var types = Candidates();
        var asked = 0;
        for (var i = 0; i < types.Length && asked < Questions; i++)
        {
            for (var j = 0; j < types.Length && asked < Questions; j++)
            {
                if (i == j)
                    continue;
                _ = types[i].IsAssignableFrom(types[j]);
                asked++;
            }
        }
    }

    /// <summary>The engine's own closed types, in their fixed metadata order.</summary>
    private static Type[] Candidates() =>
        [.. AssemblyTypes.Closed(typeof(TypeCheckTable).Assembly).Where(t => !t.IsPointer && !t.IsByRef)];
}
