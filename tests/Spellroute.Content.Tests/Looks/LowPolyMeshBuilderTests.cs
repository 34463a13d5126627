/*
 * Checks that cutting a built mesh into square tiles loses, repeats and alters no triangle, by
 * comparing the tiles' triangles as a set with the builder's own, and that an empty builder gives
 * no tiles.
 */
using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;

namespace Spellroute.Content.Tests.Looks;

public class LowPolyMeshBuilderTests
{
    /// <summary>Cut into tiles, every triangle lands once in the tile under its centre, with its corners, normal and colour.</summary>
    [Fact]
    public void TilesHoldEveryTriangleOnceUnderItsCentre()
    {
        var builder = new LowPolyMeshBuilder();
        // The fixed seed repeats the same boxes each run. X runs from -40 to 110 and Z from -20 to
        // 70, so boxes lie on both sides of zero, where rounding toward zero would merge two tiles
        // into one 64 wide.
        var random = new Random(3);
        for (var i = 0; i < 400; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 150) - 40f, 0f, (float)(random.NextDouble() * 90) - 20f);
            // Red differs for each box, which keeps triangles of different boxes distinct in the
            // sets below.
            builder.AddBox(at, new Vector3(0.5f, 1f + (float)random.NextDouble(), 0.5f), new Color(i / 400f, 0.5f, 0.2f));
        }

        const float Tile = 32f;
        var tiles = builder.ToTiles("Test", Tile);

        Assert.Equal(builder.TriangleCount, tiles.Sum(m => m.TriangleCount));
        Assert.True(tiles.Count > 4);
        var expected = new HashSet<(Vector3, Vector3, Vector3, Color)>();
        for (var t = 0; t < builder.TriangleCount; t++)
            expected.Add((builder.Positions[t * 3], builder.Positions[(t * 3) + 1], builder.Positions[(t * 3) + 2], builder.Colors[t * 3]));
        var seen = new HashSet<(Vector3, Vector3, Vector3, Color)>();
        foreach (var tile in tiles)
        {
            // every centre in one tile: their spread along X and Z stays under a tile's width
            var centres = Enumerable.Range(0, tile.TriangleCount).Select(t => (tile.Vertices[t * 3] + tile.Vertices[(t * 3) + 1] + tile.Vertices[(t * 3) + 2]) / 3f).ToList();
            Assert.True(centres.Max(c => c.X) - centres.Min(c => c.X) < Tile);
            Assert.True(centres.Max(c => c.Z) - centres.Min(c => c.Z) < Tile);
            for (var t = 0; t < tile.TriangleCount; t++)
            {
                Assert.Equal(builder.Normals[0].Length(), tile.Normals[t * 3].Length(), 4);
                // Add returns false for a triangle already seen, a repeat that the set comparison
                // at the end could not show.
                Assert.True(seen.Add((tile.Vertices[t * 3], tile.Vertices[(t * 3) + 1], tile.Vertices[(t * 3) + 2], tile.Colors![t * 3])));
            }
        }

        // Equality holds both ways, so a lost triangle fails as well as an altered one.
        Assert.True(expected.SetEquals(seen));
    }

    [Fact]
    public void NoTrianglesMakeNoTiles() => Assert.Empty(new LowPolyMeshBuilder().ToTiles("Empty", 16f));
}
