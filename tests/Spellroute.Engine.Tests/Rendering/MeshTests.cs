/*
 * Checks generated solids, merged meshes and blend-shape deformation by the numbers and arrays
 * they yield. The solids are built by name through Make and walked triangle by triangle, while the
 * merge test reads back counts, bounds and colours. The two deformation tests attach a mesh to a
 * SkinnedMeshRenderer in a headless host, set a weight and then ask for the deformed vertices. In
 * those tests it matters which array comes back as well as what it holds.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "Box", "Sphere", "Capsule", "Cylinder", "Cone" };

    /// <summary>
    /// The last arm catches any other name, so a shape added to Shapes without an arm here would be
    /// tested as a cone.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Box" => Mesh.Box(1f),
        "Sphere" => Mesh.Sphere(0.5f),
        "Capsule" => Mesh.Capsule(0.3f, 1.6f),
        "Cylinder" => Mesh.Cylinder(0.5f, 1f),
        _ => Mesh.Cone(0.5f, 1f),
    };

    /// <summary>Every triangle of a generated solid faces outwards (counter-clockwise seen from outside), so culling keeps the outside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void GeneratedSolidsFaceOutwards(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var b = m.Vertices[m.Indices[t + 1]];
            var c = m.Vertices[m.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise. The
            // triangle's centre, taken as a vector from the origin, serves as the outward
            // direction, which works because these solids are convex and surround the origin.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape}: triangle {t / 3} faces inwards");
        }

        Assert.True(Vector3.Distance((m.BoundsMin + m.BoundsMax) * 0.5f, Vector3.Zero) < 1e-4f, $"{shape} is not centred");
    }

    /// <summary>Merging keeps every triangle, places pieces by their matrices and turns tints into vertex colours.</summary>
    [Fact]
    public void MergePlacesAndTints()
    {
        var box = Mesh.Box(1f);
        var merged = Mesh.Merge([new MeshPart(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red), new MeshPart(box, Matrix4x4.Identity)]);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        // The unit box reaches 0.5 from its centre, so the piece moved by 10 ends at 10.5.
        Assert.Equal(10.5f, merged.BoundsMax.X, 4);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // The second piece's vertices start right after the first box's, and a part given no tint
        // comes out white.
        Assert.Equal(Color.White, merged.Colors[box.VertexCount]);
    }

    /// <summary>A blend-shape weight of 50 moves vertices half their delta; the renderer holds weights in 0..100.</summary>
    [Fact]
    public void BlendShapeWeightsDeformWhenDrawn()
    {
        using var host = new HeadlessHost();
        var mesh = Mesh.Box(1f);
        var deltas = new Vector3[mesh.VertexCount];
        Array.Fill(deltas, new Vector3(0f, 2f, 0f));
        mesh.AddBlendShape("Up", deltas);
        SkinnedMeshRenderer? body = null;
        host.BuildScene(_ =>
        {
            var o = new SceneObject("Body");
            body = o.AddComponent<SkinnedMeshRenderer>();
            body.AddPiece(mesh, o.Transform);
        });

        var piece = body!.Pieces[0];
        // With the weight still at zero the mesh's own vertex array is handed back, not a copy.
        Assert.Same(mesh.Vertices, body.DeformedVertices(piece).Positions);
        body.SetBlendShapeWeight(0, 50f);
        var (positions, _) = body.DeformedVertices(piece);
        Assert.Equal(mesh.Vertices[0].Y + 1f, positions[0].Y, 5);
        // A weight above the range is held at 100, so the vertex rises by the whole delta of 2,
        // not by 5.
        body.SetBlendShapeWeight(0, 250f);
        Assert.Equal(100f, body.GetBlendShapeWeight(0));
        Assert.Equal(mesh.Vertices[0].Y + 2f, body.DeformedVertices(piece).Positions[0].Y, 5);
        // The mesh has one shape, and an index past it reads as zero instead of throwing.
        Assert.Equal(0f, body.GetBlendShapeWeight(7));
    }

    /// <summary>A piece's coarse mesh deforms by the same weights into its own copy, leaving the full one's as it was.</summary>
    [Fact]
    public void CoarseMeshDeformsIntoItsOwnCopy()
    {
        using var host = new HeadlessHost();
        var full = Mesh.Sphere(0.5f, 8, 12);
        var coarse = Mesh.Sphere(0.5f, 4, 6);
        full.AddBlendShape("Up", Enumerable.Repeat(new Vector3(0f, 2f, 0f), full.VertexCount).ToArray());
        // Deltas are one per vertex, so the coarse sphere needs an array of its own length.
        coarse.AddBlendShape("Up", Enumerable.Repeat(new Vector3(0f, 2f, 0f), coarse.VertexCount).ToArray());
        full.Coarse = coarse;
        SkinnedMeshRenderer? body = null;
        host.BuildScene(_ =>
        {
            var o = new SceneObject("Body");
            body = o.AddComponent<SkinnedMeshRenderer>();
            body.AddPiece(full, o.Transform);
        });

        var piece = body!.Pieces[0];
        body.SetBlendShapeWeight(0, 50f);
        var (fullPositions, _) = body.DeformedVertices(piece);
        var (coarsePositions, _) = body.DeformedVertices(piece, coarse);

        Assert.Equal(coarse.VertexCount, coarsePositions.Length);
        Assert.Equal(coarse.Vertices[0].Y + 1f, coarsePositions[0].Y, 5);
        // The full positions were fetched before the coarse ones, so a buffer shared by the two
        // would show up here as a changed array or wrong heights.
        Assert.Same(fullPositions, body.DeformedVertices(piece).Positions);
        Assert.Equal(full.Vertices[0].Y + 1f, fullPositions[0].Y, 5);
        Assert.Same(coarsePositions, body.DeformedVertices(piece, coarse).Positions);
    }
}
