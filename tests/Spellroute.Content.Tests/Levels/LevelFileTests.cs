using System.Text.Json.Nodes;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Source = "levels/test.json";

    // Start, an empty stop, a fighting stop, and the empty last stop inside the finish.
    private const string Valid = """
        {
          "name": "Test",
          "palette": { "sky": "#80c0ff", "fog": "#c0e0ff", "ground": "#60c040" },
          "spells": ["beam"],
          "player": { "position": [0, 0, 0], "speed": 5 },
          "route": [
            { "stand": { "position": [0, 0, -10] }, "move": "jump" },
            { "stand": { "position": [0, 0, -20] }, "enemies": [
              { "kind": "grounded", "position": [0, 0, -28], "health": 1 },
              { "kind": "striking", "position": [4, 0, -28], "speed": 2 }
            ] },
            { "stand": { "position": [0, 0, -30] } }
          ],
          "finish": { "position": [0, 0, -30] },
          "props": [ { "kind": "tree", "position": [6, 0, -5] }, { "kind": "fence", "position": [-3, 0, -5], "length": 8 } ]
        }
        """;

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelCatalog.ShippedFolder, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>Every shipped level file reads and passes the checks.</summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void ShippedFileIsValid(string file)
    {
        var result = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file), $"levels/{file}");
        Assert.Null(result.Error);
    }

    /// <summary>The build takes all ten shipped levels, in file order, with no message.</summary>
    [Fact]
    public void ShippedLevelsComeInFileOrder()
    {
        var shipped = LevelCatalog.LoadShipped();
        Assert.Empty(shipped.Errors);
        Assert.Equal(
            ["Meadow", "Orchard", "Canyon", "Pine Forest", "Frost Valley", "Sunset Quarry", "Storm Pass", "Autumn Yard", "Gloom Bog", "Starfall Peak"],
            shipped.Entries.Select(e => e.Name));
    }

    /// <summary>Defaults fill what a file leaves out: stands and enemies face each other, a striker keeps the game's strike distance, the finish box rises from its point.</summary>
    [Fact]
    public void DefaultsAreFilledIn()
    {
        var level = LevelFileLoader.Parse(Valid, Source).Level!;
        Assert.Equal(0f, level.Route[0].Facing, 3);                  // an empty stand keeps the heading of the move, −Z
        Assert.Equal(LevelFileReader.YawTowards(level.Route[1].Stand, new(2f, 0f, -28f), 0f), level.Route[1].Facing, 3); // a stand faces its enemies
        Assert.Equal(180f, MathF.Abs(level.Route[1].Enemies[0].Facing), 3); // the enemy looks back at the stand
        Assert.Equal(RouteMove.Jump, level.Route[0].Move);
        Assert.Equal(new StrikingEnemy().minAttackDistance, level.Route[1].Enemies[0].AttackDistance);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, -30f), level.Finish.Center);
        Assert.Equal(8f, level.Props[1].Length);
    }

    /// <summary>A broken file is refused with one message naming the file, the JSON path and the problem.</summary>
    [Theory]
    [InlineData("$.route[1].enemies[0].kind", "\"flying\"", "levels/test.json: $.route[1].enemies[0].kind: unknown kind \"flying\" (expected one of \"grounded\", \"striking\", \"heavy\", \"statue\")")]
    [InlineData("$.route[0].stand", null, "levels/test.json: $.route[0].stand: the stop has no stand: give \"stand\": { \"position\": [x, y, z] } where the player stops")]
    [InlineData("$.finish.position", "[0, 0, -20]", "levels/test.json: $.finish.position: the finish at [0, 0, -20] is not at the end of the route: it must hold the last stand [0, 0, -30]")]
    [InlineData("$.route[1].enemies[0].health", "500", "levels/test.json: $.route[1].enemies[0].health: 500 is out of range (allowed 0.1 to 100)")]
    [InlineData("$.route[1].enemies[0].helth", "2", "levels/test.json: $.route[1].enemies[0].helth: unknown field \"helth\" (known here: kind, position, facing, health, recoverTime, lookHeight, scale, speed, attackPeriod, attackDistance)")]
    [InlineData("$.route[1].enemies[0].speed", "4", "levels/test.json: $.route[1].enemies[0].speed: \"speed\" applies to striking enemies only; this one is grounded")]
    [InlineData("$.route[0].move", "\"fly\"", "levels/test.json: $.route[0].move: unknown move \"fly\" (expected one of \"move\", \"jump\")")]
    [InlineData("$.route[1].enemies[1].position", "[4, 0]", "levels/test.json: $.route[1].enemies[1].position: expected three numbers [x, y, z], found a list of 2")]
    [InlineData("$.route[1].enemies[0].position", "[0, 0, -50]", "levels/test.json: $.route[1].enemies[0].position: the enemy stands 30 m from its stop's stand, beyond the beam's reach of 23 m")]
    [InlineData("$.route[2].enemies", "[{ \"kind\": \"grounded\", \"position\": [0, 0, -36] }]", "levels/test.json: $.route[2].enemies: the last stop lies in the finish, so the level is won a second after arriving there and its enemies could not be fought; add an empty stop after it")]
    [InlineData("$.route[1].trigger", "{ \"offset\": [0, 1, 3] }", "levels/test.json: $.route[1].trigger: the stand at [0, 0, -20] lies outside the stop's trigger, so the player would arrive without the stop noticing")]
    [InlineData("$.route[0].trigger", "{ \"size\": [3, 4, 12], \"offset\": [0, 1, -5] }", "levels/test.json: $.route[0].trigger: the trigger also holds the stand of stop 1; a stop's trigger may hold its own stand only")]
    [InlineData("$.player.position", "[0, 0, -9]", "levels/test.json: $.player.position: the player starts inside the trigger of stop 0, which would pass before the level starts")]
    [InlineData("$.route[1].stand.position", "[0, 0, -10.5]", "levels/test.json: $.route[1].stand.position: the stand is 0.5 m from the stand of stop 0; stands need at least 1 m between them")]
    [InlineData("$.palette.sky", "\"blue\"", "levels/test.json: $.palette.sky: expected a colour \"#rrggbb\", found \"blue\"")]
    [InlineData("$.spells", "[\"fire\"]", "levels/test.json: $.spells: the list must hold \"beam\", the player's only attack")]
    [InlineData("$.spells", "[\"beam\", \"frost\"]", "levels/test.json: $.spells[1]: unknown spell \"frost\" (known: beam, fire, ice, poison, lightning, stone, water, sheep, telekinesis, blackhole, inflation)")]
    [InlineData("$.route", "[]", "levels/test.json: $.route: the list is empty; it needs at least one entry")]
    [InlineData("$.name", "\"My_Level\"", "levels/test.json: $.name: the name may hold only letters, digits, spaces and '-', not '_'")]
    [InlineData("$.props[0].kind", "\"castle\"", "levels/test.json: $.props[0].kind: unknown kind \"castle\" (expected one of \"tree\", \"pine\", \"bush\", \"rock\", \"crate\", \"fence\", \"barrel\", \"pumpkin\", \"box\", \"stone\")")]
    [InlineData("$.player.speed", "\"fast\"", "levels/test.json: $.player.speed: expected a number, found \"fast\"")]
    [InlineData("$.props[0].position", "[0, 0, -24]", "levels/test.json: $.props[0]: this tree hides enemy 0 of stop 1 from the stop's stand, so the beam could not reach it")]
    [InlineData("$.props", "[{ \"kind\": \"barrel\", \"position\": [0.5, 0, -15] }]", "levels/test.json: $.props[0]: this barrel lies 0.5 m from the player's path, which would shove it along; keep loose props at least 2 m off it")]
    public void BrokenFileIsRefusedWithItsMessage(string path, string? value, string message)
    {
        var json = Edit(Valid, path, value);
        var result = LevelFileLoader.Parse(json, Source);
        Assert.Null(result.Level);
        Assert.Equal(message, result.Error);
    }

    /// <summary>Bad JSON is refused with its line and column, not with the parser's exception.</summary>
    [Fact]
    public void BadJsonNamesItsLine()
    {
        var json = Valid.Replace("\"move\": \"jump\" },", "\"move\": \"jump\" }", StringComparison.Ordinal);
        var result = LevelFileLoader.Parse(json, Source);
        Assert.Null(result.Level);
        Assert.StartsWith("levels/test.json: line 8, column ", result.Error);
        Assert.Contains("bad JSON", result.Error);
        Assert.DoesNotContain("LineNumber", result.Error);
    }

    /// <summary>
    /// Text the parser takes but a level must not hold is refused on one line naming the place: a field given twice,
    /// a lone surrogate escape in a name or a text, and control characters of names and texts shown as escapes.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"name\": \"Other\",", "$.name: the field \"name\" is given twice; give each field once")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Te\\ud800st\",", "$.name: the text holds an escape of half a UTF-16 pair (such as \\ud800 alone), which is no character")]
    [InlineData("\"name\": \"Test\",", "\"\\udc00\": 1, \"name\": \"Test\",", "$: a field name holds an escape of half a UTF-16 pair (such as \\ud800 alone), which is no character")]
    [InlineData("\"name\": \"Test\",", "\"na\\nme\": 1, \"name\": \"Test\",", "$['na\\nme']: unknown field \"na\\nme\" (known here: name, palette, player, route, finish, props, spells, hint, $schema)")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Te\\tst\",", "$.name: the name may hold only letters, digits, spaces and '-', not '\\t'")]
    [InlineData("\"sky\": \"#80c0ff\"", "\"sky\": \"#80\\r\\nc0\"", "$.palette.sky: expected a colour \"#rrggbb\", found \"#80\\r\\nc0\"")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"hint\": \"\\u001b[31mred\",", "$.hint: the hint may not hold control characters such as '\\u001b'; it is shown as one line")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"hint\": \"two\\nlines\",", "$.hint: the hint may not hold control characters such as '\\n'; it is shown as one line")]
    public void TextTheParserTakesIsRefusedOnOneLine(string find, string replace, string expected)
    {
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);
        var result = LevelFileLoader.Parse(json, Source);
        Assert.Equal($"{Source}: {expected}", result.Error);
    }

    /// <summary>Bytes that are no UTF-8, in a name or a hint, are said to be so with their place, not shown as '?' marks.</summary>
    [Theory]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Te\u00ffst\",", "line 2, column 14: the file is not valid UTF-8 text (byte 0xff)")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"hint\": \"caf\u00e9\",", "line 2, column 31: the file is not valid UTF-8 text (byte 0xe9)")]
    public void BytesThatAreNoUtf8AreNamed(string find, string replace, string expected)
    {
        // the replacement is written in Latin-1, one byte a character, as an editor set to it would save it
        var bytes = System.Text.Encoding.Latin1.GetBytes(Valid.Replace(find, replace, StringComparison.Ordinal));
        Assert.Equal($"{Source}: {expected}", LevelFileLoader.ParseBytes(bytes, Source).Error);
    }

    /// <summary>A range message shows enough digits to tell why the value is out, and a number beyond a double is out of range, not "not a number".</summary>
    [Theory]
    [InlineData("500.00001", "500.00001 is out of range (allowed -500 to 500)")]
    [InlineData("-500.0000001", "-500.0000001 is out of range (allowed -500 to 500)")]
    [InlineData("1e400", "1e400 is out of range (allowed -500 to 500)")]
    public void RangeMessageShowsWhyTheValueIsOut(string x, string expected)
    {
        var result = LevelFileLoader.Parse(Valid.Replace("\"position\": [6, 0, -5]", $"\"position\": [{x}, 0, -5]", StringComparison.Ordinal), Source);
        Assert.Equal($"{Source}: $.props[0].position[0]: {expected}", result.Error);
    }

    /// <summary>
    /// Every limit the level format names is itself allowed: a file's 0.1 is the decimal 0.1, not the float a shade
    /// above it; a step past the limit is refused with a message that shows why.
    /// </summary>
    [Theory]
    [InlineData("$.route[1].enemies[0].health", "0.1", null)]
    [InlineData("$.route[1].enemies[0].health", "100", null)]
    [InlineData("$.route[1].enemies[0].health", "0.0999", "0.0999 is out of range (allowed 0.1 to 100)")]
    [InlineData("$.route[1].enemies[0].health", "0.09999999999", "0.09999999999 is out of range (allowed 0.1 to 100)")]
    [InlineData("$.route[1].enemies[0].scale", "0.5", null)]
    [InlineData("$.route[1].enemies[0].scale", "2", null)]
    [InlineData("$.route[1].enemies[0].recoverTime", "30", null)]
    [InlineData("$.route[1].enemies[0].lookHeight", "5", null)]
    [InlineData("$.route[1].enemies[1].speed", "0.5", null)]
    [InlineData("$.route[1].enemies[1].attackPeriod", "0.2", null)]
    [InlineData("$.route[1].enemies[1].attackDistance", "1.5", null)]
    [InlineData("$.props[0].scale", "0.2", null)]
    [InlineData("$.props[0].scale", "5", null)]
    [InlineData("$.props[0].scale", "0.19", "0.19 is out of range (allowed 0.2 to 5)")]
    [InlineData("$.props[1].length", "1", null)]
    [InlineData("$.player.speed", "0.5", null)]
    [InlineData("$.player.speed", "30", null)]
    [InlineData("$.palette.fogDistance", "20", null)]
    [InlineData("$.palette.fogDistance", "400", null)]
    public void EveryDocumentedLimitIsAllowed(string path, string value, string? refusal)
    {
        var result = LevelFileLoader.Parse(Edit(Valid, path, value), Source);
        Assert.Equal(refusal == null ? null : $"{Source}: {path}: {refusal}", result.Error);
    }

    /// <summary>Parser messages and long names are escaped and cut: the message stays one readable line.</summary>
    [Theory]
    [InlineData("{\"a\": \u0001}")]
    [InlineData("{\"a\"\n\n: tru\u0000e}")]
    [InlineData("{\"LONGNAME\": 1}")]
    public void MessagesStayOneShortLine(string json)
    {
        var error = LevelFileLoader.Parse(json.Replace("LONGNAME", new string('x', 5000), StringComparison.Ordinal), Source).Error!;
        Assert.StartsWith($"{Source}: ", error);
        Assert.DoesNotContain(error, char.IsControl);
        Assert.InRange(error.Length, 20, 400);
    }

    /// <summary>Only a regular file within the limit is read: a link is judged by its target, and a folder, a device or a pipe is refused without waiting.</summary>
    [Fact]
    public void OnlyARegularFileWithinTheLimitIsRead()
    {
        var folder = Directory.CreateTempSubdirectory("spellroute-levels-").FullName;
        try
        {
            var big = Path.Combine(folder, "big.json");
            File.WriteAllText(big, Valid + new string(' ', LevelFileLoader.MaxFileBytes));
            var link = Path.Combine(folder, "link.json");
            File.CreateSymbolicLink(link, big);
            Assert.Equal($"{link}: the file holds more than {LevelFileLoader.MaxFileBytes} bytes, the most a level file may hold", LevelFileLoader.Load(link).Error);
            Assert.Equal($"{folder}: is a folder, not a level file", LevelFileLoader.Load(folder).Error);
            Assert.Equal($"{Source}: the text holds {LevelFileLoader.MaxFileBytes + 1} characters; a level file may hold at most {LevelFileLoader.MaxFileBytes}",
                LevelFileLoader.Parse(new string(' ', LevelFileLoader.MaxFileBytes + 1), Source).Error);
            if (OperatingSystem.IsWindows())
                return;
            var fifo = Path.Combine(folder, "fifo.json");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
                mkfifo.WaitForExit();
            foreach (var special in new[] { fifo, "/dev/zero" })
                Assert.Equal($"{special}: is not a regular file (a device, a pipe or a socket); a level file must be a plain file", LevelFileLoader.Load(special).Error);
            File.CreateSymbolicLink(link + "2", "/dev/zero");
            Assert.EndsWith("is not a regular file (a device, a pipe or a socket); a level file must be a plain file", LevelFileLoader.Load(link + "2").Error);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A shipped folder with a bad file and a name used twice leaves both out, keeps the rest and lists one message each.</summary>
    [Fact]
    public void BadShippedFilesAreLeftOut()
    {
        var folder = Directory.CreateTempSubdirectory("spellroute-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "01-a.json"), Valid);
            File.WriteAllText(Path.Combine(folder, "02-b.json"), Edit(Valid, "$.route[1].enemies[0].kind", "\"flying\""));
            File.WriteAllText(Path.Combine(folder, "03-c.json"), Valid);
            File.WriteAllText(Path.Combine(folder, "04-d.json"), Edit(Valid, "$.name", "\"Other\""));
            var shipped = LevelCatalog.LoadShipped(folder);
            Assert.Equal(["Test", "Other"], shipped.Entries.Select(e => e.Name));
            Assert.Equal(2, shipped.Errors.Count);
            Assert.StartsWith("levels/02-b.json: $.route[1].enemies[0].kind: unknown kind", shipped.Errors[0]);
            Assert.Equal("levels/03-c.json: $.name: the name \"Test\" is already used by levels/01-a.json; every level needs its own", shipped.Errors[1]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A file given on the command line that does not exist gets a message, not an exception.</summary>
    [Fact]
    public void MissingFileIsAMessage()
    {
        Assert.Null(LevelCatalog.CreateTryOutBuild("/nonexistent/level.json", out var error));
        Assert.Equal("/nonexistent/level.json: no such file", error);
    }

    /// <summary>A file tried on its own plays as the only level after the start-up scene.</summary>
    [Fact]
    public void TryOutBuildHoldsTheFileAlone()
    {
        var path = Path.Combine(LevelCatalog.ShippedFolder, "01-meadow.json");
        var build = LevelCatalog.CreateTryOutBuild(path, out var error)!;
        Assert.Null(error);
        Assert.Equal(["Preloader", "Meadow"], build.Scenes.Select(s => s.Name));
    }

    // Sets (or, with null, removes) the value at a simple JSON path of the form $.a[1].b.
    private static string Edit(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        for (var i = 0; i < parts.Length - 1; i++)
            node = parts[i].StartsWith('[') ? node[int.Parse(parts[i][1..^1])]! : node[parts[i]]!;
        var last = parts[^1];
        if (value == null)
            node.AsObject().Remove(last);
        else
            node[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
