using Spellroute.Engine;

namespace Spellroute.Content.Props;

/// <summary>
/// The static geometry of a level sorted by colour: every colour becomes one mesh with one material, so a whole
/// level of props costs a handful of draw calls.
/// </summary>
public sealed class WorldGeometry
{
    private readonly List<(Color Color, LowPolyMeshBuilder Builder)> parts = new();

    /// <summary>The builders in the order their colours were first asked for (stable, so the draw order is too).</summary>
    public IReadOnlyList<(Color Color, LowPolyMeshBuilder Builder)> Parts => parts;

    public int TriangleCount => parts.Sum(p => p.Builder.TriangleCount);

    /// <summary>The builder for <paramref name="color"/>, made on first use.</summary>
    public LowPolyMeshBuilder For(Color color)
    {
        foreach (var (c, b) in parts)
        {
            if (Color.Approximately(c, color))
                return b;
        }

        var builder = new LowPolyMeshBuilder();
        parts.Add((color, builder));
        return builder;
    }
}
