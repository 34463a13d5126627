/*
 * Checks the shipped text tables from three sides: other languages against English, English
 * against the keys the code asks for, and each table's characters against the font. The key check
 * reads the C# sources under src as plain text, so it needs the repository around the test's
 * folder, not only the built assemblies. Keys written out whole are found by pattern; keys put
 * together from names are added from the game's own tables. Missing keys are gathered before the
 * assertion, so one failure lists them together.
 */
using System.Text.RegularExpressions;
using Spellroute.Content;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.UI;

namespace Spellroute.Tests;

/// <summary>The shipped language tables hold every text the game asks for, and the font and its atlas draw them.</summary>
public sealed partial class TextTablesTests
{
    /// <summary>
    /// Skipping one entry leaves out English only because it stands first, which
    /// EnglishAndRussianAreShipped asserts.
    /// </summary>
    public static TheoryData<string> OtherLanguages() => new(Texts.Languages.Skip(1).Select(t => t.Code));

    [Fact]
    public void EnglishAndRussianAreShipped()
    {
        Assert.Equal("en", Texts.Languages[0].Code);
        Assert.Contains(Texts.Languages, t => t.Code == "ru" && t.Name == "Русский");
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void EveryLanguageHasEveryEnglishKeyAndEveryLevel(string code)
    {
        var table = Texts.Find(code)!;
        var missing = Texts.English.Keys.Where(k => !table.TryGet(k, out _)).ToList();
        // a level's English is its file's; every other language names each level of the level order (the arena too) and translates each hint
        missing.AddRange(GameContent.CreateBuild().Scenes.Skip(1).Select(scene => LevelTexts.NameKey(scene.Name)));
        missing.AddRange(LevelCatalog.LoadShipped().Levels.Where(l => l.Hint.Length > 0).Select(l => LevelTexts.HintKey(l.Name)));

        // The level keys above were added unchecked; this drops those the table does hold, so only
        // real gaps are left.
        missing.RemoveAll(k => table.TryGet(k, out _));
        Assert.True(missing.Count == 0, $"texts/{code}.json lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void EveryKeyTheCodeAsksForIsInEnglish()
    {
        // A family is the part before a key's first dot, "menu" for "menu.play"; the scan uses it
        // to tell text keys from other dotted strings.
        var families = Texts.English.Keys.Where(k => k.Contains('.', StringComparison.Ordinal)).Select(k => k[..k.IndexOf('.', StringComparison.Ordinal)]).Where(f => f.Length > 0).ToHashSet(StringComparer.Ordinal);
        var asked = new List<string>();
        var root = Path.Combine(RepositoryRoot(), "src");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                    continue;
                foreach (Match m in KeyLiteral().Matches(line))
                {
                    // A name like "menu.json" has the shape of a key, so file endings are ruled
                    // out. The match still carries its quotes, which FileName needs and Trim takes
                    // off.
                    if (families.Contains(m.Groups[1].Value) && !FileName().IsMatch(m.Value))
                        asked.Add(m.Groups[0].Value.Trim('"'));
                }
            }
        }

        // the keys made from names: the spells', the controls' and the actions'
        asked.AddRange(SpellTable.Rows.SelectMany(r => new[] { r.NameKey, r.DescriptionKey }));
        asked.AddRange(PlayerControls.Rows.SelectMany(r => new[] { r.CapKey, r.TextKey, r.PadCapKey, r.PadTextKey }).OfType<string>());
        // The pattern leaves out Slot1 to Slot10, so no "action." key is demanded for them.
        asked.AddRange(InputBindings.Rebindable.Where(a => a is < InputAction.Slot1 or > InputAction.Slot10).Select(a => "action." + a));
        // Without this floor, a scan that found nothing would pass, having nothing to miss.
        Assert.True(asked.Count > 100, "the scan found the keys");
        var missing = asked.Distinct().Where(k => !Texts.English.TryGet(k, out _)).ToList();
        Assert.True(missing.Count == 0, $"texts/en.json lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void TheFontAndItsAtlasHoldEveryLetterOfEveryLanguage()
    {
        var atlas = RaylibRenderBackend.AtlasCodepoints.ToHashSet();
        foreach (var table in Texts.Languages)
        {
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                // A line break is not drawn, so it needs no glyph.
                foreach (var c in text.Where(c => c != '\n'))
                {
                    Assert.True(atlas.Contains(c), $"{table.Code}.json \"{key}\": the font atlas lacks '{c}' (U+{(int)c:X4})");
                    Assert.True(TextMeasure.HasGlyph(c), $"{table.Code}.json \"{key}\": the font has no '{c}' (U+{(int)c:X4})");
                }
            }
        }

        // Cyrillic is measured from its own glyphs, not as the missing-glyph mark
        Assert.NotEqual(TextMeasure.Width("ШШШШ", 30f), TextMeasure.Width("????", 30f));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spellroute.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException($"No Spellroute.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Group 1 is the family. A bare prefix such as "action." does not match, since letters must
    /// follow each dot.
    /// </summary>
    [GeneratedRegex(@"""([a-z]+)(\.[A-Za-z_]+)+""")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex(@"\.(json|jsonl|txt|png|ttf)""$")]
    private static partial Regex FileName();
}
