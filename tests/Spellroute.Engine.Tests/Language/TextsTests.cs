/*
 * Checks the language tables and the reading of the system locale against small JSON files written
 * to a temporary folder. Each test writes its tables, loads them through the static Texts, then
 * asserts on the texts returned and on the log entries captured by a sink. Texts and Log are
 * shared by the whole process, so the constructor and Dispose bracket every test by attaching the
 * sink and putting the normal tables back.
 */
using Spellroute.Engine.Language;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Language;

/// <summary>The language tables: a missing entry falls back to English once reported, a damaged table is left out, the system's language is read from its locale.</summary>
public sealed class TextsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-texts-").FullName;
    private readonly CaptureLogSink log = new();

    public TextsTests() => Log.AddSink(log);

    public void Dispose()
    {
        // The sink goes first, so reloading the normal tables adds nothing to the captured
        // entries. The folder is deleted only once Texts has been pointed elsewhere.
        Log.RemoveSink(log);
        Texts.LoadFrom(Texts.Folder);
        Directory.Delete(dir, recursive: true);
    }

    private void Write(string code, string json) => File.WriteAllText(Path.Combine(dir, code + ".json"), json);

    [Fact]
    public void AMissingEntryShowsItsEnglishAndIsReportedOnce()
    {
        Write("en", """{ "language": "English", "menu.back": "Back", "menu.quit": "Quit", "hud.level": "LEVEL {0}: {Beam}" }""");
        // Leaves out "menu.quit", which the English table has, to force the fallback.
        Write("ru", """{ "language": "Русский", "menu.back": "Назад", "hud.level": "УРОВЕНЬ {0}: {Beam}" }""");
        Texts.LoadFrom(dir);
        var version = Texts.Version;
        Assert.True(Texts.Use("ru_RU"));
        Assert.NotEqual(version, Texts.Version);

        Assert.Equal("Назад", Texts.Get("menu.back"));
        // Only the numbered placeholder is filled; the named {Beam} must come through untouched,
        // where string.Format would throw.
        Assert.Equal("УРОВЕНЬ 3: {Beam}", Texts.Format("hud.level", "3"));
        // Nine lookups of three missing keys must give three warnings, one per key. A key absent
        // from English too yields the caller's fallback, or the key itself without one.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("Quit", Texts.Get("menu.quit"));
            Assert.Equal("nowhere.at.all", Texts.Get("nowhere.at.all"));
            Assert.Equal("Meadow", Texts.Get("level.Meadow", "Meadow"));
        }

        Assert.Equal("Quit", Texts.InEnglish("menu.quit"));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains("Texts: \"menu.quit\" is missing from the ru table (ru.json); the English text is shown.", warnings);
        Assert.Contains("Texts: \"level.Meadow\" is missing from the ru table (ru.json); the English text is shown.", warnings);
        Assert.Contains("Texts: \"nowhere.at.all\" is missing from the ru table (ru.json); the English text is shown.", warnings);
        // A refused switch must leave the current language in place.
        Assert.False(Texts.Use("de"));
        Assert.Equal("ru", Texts.Current.Code);
    }

    [Fact]
    public void ADamagedTableIsLeftOutNamingFileAndEntry()
    {
        Write("en", """{ "menu.back": "Back" }""");
        // Valid JSON with a number as its value, whereas the French table below lacks its closing
        // brace, so each fails at a different check.
        Write("de", """{ "menu.back": 7 }""");
        Write("fr", """{ "menu.back": "Retour" """);
        Texts.LoadFrom(dir);
        Assert.Equal(["en"], Texts.Languages.Select(t => t.Code));
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("de.json: \"menu.back\" must be a text in quotes, not number; that language is left out."));
        Assert.Contains(errors, e => e.Contains("fr.json: not valid JSON"));
        Assert.Equal("Back", Texts.Get("menu.back"));
    }

    /// <summary>
    /// The first non-empty variable decides, in the order LC_ALL, LC_MESSAGES, LANG. "C" therefore
    /// gives an empty result even with a Russian LANG, while empty strings are passed over and
    /// "de_DE@euro" becomes "de-DE".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, "en_US.UTF-8", "ru-RU")]
    [InlineData(null, "ru_RU.UTF-8", "en_GB.UTF-8", "ru-RU")]
    [InlineData(null, null, "en_GB.UTF-8", "en-GB")]
    [InlineData("", "", "de_DE@euro", "de-DE")]
    [InlineData("C", null, "ru_RU.UTF-8", "")]
    [InlineData(null, null, "POSIX", "")]
    public void TheSystemLanguageComesFromTheLocaleVariables(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Detect(n => env.GetValueOrDefault(n)));
    }
}
