/*
 * Builds each humanoid body piece with default options and compares its full mesh with the reduced
 * one it carries in Coarse.
 */
using System.Numerics;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Tests.Prefabs;

public class CoarseBodyTests
{
    public static TheoryData<string> Pieces => new() { "Torso", "Head", "Hair", "Beard", "UpperArm", "LowerArm", "UpperLeg", "LowerLeg" };

    /// <summary>
    /// A name without its own arm falls through to the lower leg, so a new entry in Pieces needs an
    /// arm here or it only tests that leg again.
    /// </summary>
    private static Mesh Make(string piece, HumanoidBodyOptions o) => piece switch
    {
        "Torso" => HumanoidMeshes.Torso(o),
        "Head" => HumanoidMeshes.Head(o),
        "Hair" => HumanoidMeshes.Hair(),
        "Beard" => HumanoidMeshes.Beard(),
        "UpperArm" => HumanoidMeshes.UpperArm(o),
        "LowerArm" => HumanoidMeshes.LowerArm(o),
        "UpperLeg" => HumanoidMeshes.UpperLeg(o),
        _ => HumanoidMeshes.LowerLeg(o),
    };

    /// <summary>A body piece's coarse version is the same shape in its colours, with its blend shapes, in far fewer triangles.</summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void CoarsePieceKeepsShapeColoursAndBlendShapes(string piece)
    {
        var full = Make(piece, new HumanoidBodyOptions());
        var coarse = full.Coarse;

        Assert.NotNull(coarse);
        // This is coarse / full < 2/3 in whole numbers: of 300 triangles, 199 pass (597 < 600) and
        // 200 do not.
        Assert.True(coarse.TriangleCount * 3 < full.TriangleCount * 2, $"{coarse.TriangleCount} of {full.TriangleCount} triangles");
        Assert.True(Vector3.Distance(full.BoundsMin, coarse.BoundsMin) < 0.02f && Vector3.Distance(full.BoundsMax, coarse.BoundsMax) < 0.02f, $"{full.BoundsMin}..{full.BoundsMax} against {coarse.BoundsMin}..{coarse.BoundsMax}");
        // Sets ignore how many vertices carry a colour, which reduction changes; a colour lost or
        // blended still fails.
        Assert.Equal(full.Colors?.ToHashSet(), coarse.Colors?.ToHashSet());
        Assert.Equal(full.BlendShapes.Select(b => b.Name), coarse.BlendShapes.Select(b => b.Name));
        // The reduction goes one level deep.
        Assert.Null(coarse.Coarse);
    }
}
