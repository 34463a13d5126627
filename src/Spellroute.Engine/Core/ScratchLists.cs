namespace Spellroute.Engine;

/// <summary>Reused lists for hierarchy walks, so that activation and destruction allocate nothing once warm.</summary>
internal static class ScratchLists
{
    private static readonly Stack<List<SceneObject>> Objects = new();

    public static List<SceneObject> RentObjects() => Objects.Count > 0 ? Objects.Pop() : new List<SceneObject>(32);

    public static void Return(List<SceneObject> list)
    {
        list.Clear();
        Objects.Push(list);
    }
}
