namespace Spellroute.Engine;

/// <summary>
/// The children of a transform in order. A struct view over the transform's own list, so walking a
/// hierarchy with foreach allocates nothing.
/// </summary>
public readonly struct TransformChildren
{
    private readonly List<Transform> list;

    internal TransformChildren(List<Transform> list) => this.list = list;

    public int Count => list.Count;

    public Transform this[int index] => list[index];

    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
}
