/*
 * Keeps three things in step: the schema text that LevelSchema.Text() makes, its copy under docs,
 * and the link to it in each shipped level. One test compares copy and text line by line, one
 * reads limits and required fields out of the text, and one checks the links. The tests that touch
 * files go through RepositoryRoot, so they work on the source tree, not on the build output.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Spellroute.Content.Building;

namespace Spellroute.Content.Tests.Levels;

/// <summary>
/// docs/level.schema.json is the reader's own schema: a field added to the reader (or a limit or default changed)
/// and not to the file fails here. SPELLROUTE_WRITE_SCHEMA=1 dotnet test --filter LevelSchema writes it anew.
/// </summary>
public sealed class LevelSchemaTests
{
    [Fact]
    public void TheSchemaFileIsTheReadersSchema()
    {
        var file = Path.Combine(RepositoryRoot(), "docs", LevelSchema.FileName);
        var made = LevelSchema.Text();
        // Written before the read below, so a run that renews the file then compares it with
        // itself and passes.
        if (Environment.GetEnvironmentVariable("SPELLROUTE_WRITE_SCHEMA") == "1")
            File.WriteAllText(file, made);

        var kept = File.Exists(file) ? File.ReadAllText(file).Split('\n') : [];
        var wanted = made.Split('\n');
        var first = Enumerable.Range(0, Math.Max(kept.Length, wanted.Length))
            .FirstOrDefault(i => i >= kept.Length || i >= wanted.Length || kept[i] != wanted[i], -1);
        if (first >= 0)
        {
            Assert.Fail($"docs/{LevelSchema.FileName} differs from the reader at line {first + 1}: the reader says " +
                $"\"{(first < wanted.Length ? wanted[first].Trim() : "(end)")}\"; write it anew with SPELLROUTE_WRITE_SCHEMA=1 dotnet test --filter LevelSchema");
        }
    }

    [Fact]
    public void TheSchemaNamesEveryFieldTheReaderKnows()
    {
        using var schema = JsonDocument.Parse(LevelSchema.Text());
        var enemy = schema.RootElement.GetProperty("properties").GetProperty("route").GetProperty("items")
            .GetProperty("properties").GetProperty("enemies").GetProperty("items");

        var health = enemy.GetProperty("properties").GetProperty("health");
        // Compared as doubles with no tolerance: a float 0.1 widened to 0.10000000149 would fail.
        Assert.Equal(0.1, health.GetProperty("minimum").GetDouble());
        Assert.Equal(100, health.GetProperty("maximum").GetDouble());
        Assert.Equal(["kind", "position"], enemy.GetProperty("required").EnumerateArray().Select(e => e.GetString()!));
        Assert.False(enemy.GetProperty("additionalProperties").GetBoolean());
        Assert.Equal(["name", "palette", "player", "route", "finish", "spells"], schema.RootElement.GetProperty("required").EnumerateArray().Select(e => e.GetString()!));
    }

    [Fact]
    public void EveryShippedLevelNamesTheSchema()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(RepositoryRoot(), "src", "Spellroute.Content", "levels"), "*.json"))
        {
            using var level = JsonDocument.Parse(File.ReadAllText(path));
            Assert.True(level.RootElement.TryGetProperty("$schema", out var link), $"{Path.GetFileName(path)} has no \"$schema\"");
            // The link is relative to the level's own folder, three levels below the root.
            Assert.Equal("../../../docs/" + LevelSchema.FileName, link.GetString());
        }
    }

    /// <summary>
    /// The compiler fills in this source file's path when callers pass no argument; three steps up
    /// from its folder is the root, so moving the file to another depth breaks this.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
