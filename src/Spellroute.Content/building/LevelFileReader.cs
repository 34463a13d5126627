/*
 * Builds a LevelFile in one pass over the parsed JSON: the top object first, then each stop, enemy
 * and prop through its own Read method. Field access, ranges and defaults go through
 * JsonObjectReader, while the rules checked here throw a LevelFileException that carries the JSON
 * path of the offending field. Stops are read in route order, because a stop's default heading
 * depends on the stand before it. LevelSchema runs the same pass over a sample to collect its
 * notes, so a field read only in some branch needs a sample that takes that branch.
 */
using System.Numerics;
using System.Text.Json;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Content.Building;

/// <summary>
/// Turns the JSON tree of a level file into a <see cref="LevelFile"/>, filling defaults and checking each field's
/// shape and range; the rules that span several fields are <see cref="LevelFileValidator"/>'s.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>Furthest a coordinate may lie from the origin, in metres.</summary>
    public const float WorldLimit = 500f;

    private static readonly (string, EnemyKind)[] EnemyKinds = [("grounded", EnemyKind.Grounded), ("striking", EnemyKind.Striking), ("heavy", EnemyKind.Heavy), ("statue", EnemyKind.Statue)];
    private static readonly (string, RouteMove)[] Moves = [("move", RouteMove.Move), ("jump", RouteMove.Jump)];
    private static readonly (string, PropKind)[] PropKinds =
    [
        ("tree", PropKind.Tree), ("pine", PropKind.Pine), ("bush", PropKind.Bush),
        ("rock", PropKind.Rock), ("crate", PropKind.Crate), ("fence", PropKind.Fence),
        ("barrel", PropKind.Barrel), ("pumpkin", PropKind.Pumpkin), ("box", PropKind.Box), ("stone", PropKind.Stone),
    ];

    /// <summary>
    /// ReadEnemy refuses these on the other kinds, and the first one present in this order is the
    /// one reported.
    /// </summary>
    private static readonly string[] StrikingOnly = ["speed", "attackPeriod", "attackDistance"];

    /// <summary>The editor's schema link at the top of a file: read by editors, ignored here.</summary>
    public const string SchemaField = "$schema";

    public static LevelFile Read(JsonElement root, string source, LevelSchemaNotes? notes = null)
    {
        var level = new JsonObjectReader(root, "$", notes, "name", "palette", "player", "route", "finish", "props", "spells", "hint", SchemaField);
        var name = level.Text("name", 40);
        CheckName(name, level.Child("name"));
        var palette = ReadPalette(level.Object("palette", true, "sky", "fog", "ground", "path", "foliage", "trunk", "rock", "wood", "sun", "fogDistance")!);

        var player = level.Object("player", true, "position", "facing", "speed")!;
        var start = player.Vector("position", -WorldLimit, WorldLimit);
        // Stays null when absent, because the default heading points at the first stand and the
        // route has not been read yet.
        var startFacing = player.OptionalNumber("facing", -360f, 360f);
        var speed = player.Number("speed", 0.5f, 30f, 5f);

        var route = new List<StopData>();
        // Each stop gets the stand before it, or the player's start for the first one, as the
        // point its default heading is measured from.
        foreach (var (element, path) in level.Array("route", 1, 50, required: true))
            route.Add(ReadStop(level.Element(element, path, "stand", "move", "trigger", "enemies"), route.Count > 0 ? route[^1].Stand : start));

        var finishReader = level.Object("finish", true, "position", "size")!;
        var finishPosition = finishReader.Vector("position", -WorldLimit, WorldLimit);
        var finishSize = finishReader.Vector("size", 0.5f, 50f, LevelFile.DefaultFinishSize);
        // The file gives a point on the ground and the trigger's centre sits 1 m above it: [0, 0,
        // -10] becomes (0, 1, -10). LevelFileValidator takes the same metre off again when it
        // prints the position, so the two must change together.
        var finish = new TriggerData(finishPosition + new Vector3(0f, 1f, 0f), finishSize);

        var props = new List<PropData>();
        foreach (var (element, path) in level.Array("props", 0, 2000, required: false))
            props.Add(ReadProp(level.Element(element, path, "kind", "position", "facing", "scale", "length")));

        var spells = new List<string>();
        // The loop below checks spell names against SpellTable itself, so the permitted names are
        // noted by hand for the schema. Without notes the whole call is skipped, arguments
        // included.
        notes?.Field(level.Child("spells") + "[]", new System.Text.Json.Nodes.JsonObject { ["enum"] = new System.Text.Json.Nodes.JsonArray([.. SpellTable.Names.Select(n => (System.Text.Json.Nodes.JsonNode)n)]) }, false);
        // The upper bound is the number of known spells, which is as long as a list without
        // duplicates can get.
        foreach (var (element, path) in level.Array("spells", 1, SpellTable.Names.Count, required: true))
        {
            // GetString throws on a number or an object, so only a string entry reaches it; the
            // error below describes the raw element instead.
            var spell = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
            if (SpellTable.Find(spell) == null)
                throw new LevelFileException(path, $"unknown spell {JsonObjectReader.Describe(element)} (known: {string.Join(", ", SpellTable.Names)})");
            if (spells.Contains(spell))
                throw new LevelFileException(path, $"the spell \"{spell}\" is listed twice");
            spells.Add(spell);
        }

        var hint = level.Text("hint", 120, "");
        CheckHint(hint, level.Child("hint"));
        // Uses route[0], so it relies on the route holding at least one stop, the minimum passed
        // when the array is read.
        var facing = startFacing ?? YawTowards(start, route[0].Stand, 0f);
        return new LevelFile(name, source, palette, new PlayerStartData(start, facing, speed), route, finish, props, spells, hint);
    }

    /// <summary>The heading, in degrees about +Y, whose forward (−Z) axis points from <paramref name="from"/> to <paramref name="to"/> on the ground plane.</summary>
    public static float YawTowards(Vector3 from, Vector3 to, float fallback)
    {
        var d = to - from;
        // Compares the squared ground distance, so points less than 1 mm apart count as the same
        // place and give the fallback. Height is ignored: a target straight overhead has no
        // heading either.
        if ((d.X * d.X) + (d.Z * d.Z) < 1e-6f)
            return fallback;
        // Both parts are negated because forward is −Z: a target at −Z gives 0°, one at +X gives
        // Atan2(-10, 0) = -90° for a 10 m distance.
        return MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);
    }

    private static void CheckName(string name, string path)
    {
        // The loop below has nothing to look at in an empty name and would let it through.
        if (name.Length == 0)
            throw new LevelFileException(path, "the level needs a name");
        foreach (var c in name)
        {
            // The name becomes the scene's name and part of analytics identifiers joined by '_'.
            if (!char.IsAsciiLetterOrDigit(c) && c != ' ' && c != '-')
                throw new LevelFileException(path, $"the name may hold only letters, digits, spaces and '-', not '{OneLineText.Of(c.ToString())}'");
        }
    }

    // The hint is drawn as one line on the screen: a control character there is a tab, a break or a terminal
    // escape that the screen cannot show.
    private static void CheckHint(string hint, string path)
    {
        foreach (var c in hint)
        {
            if (char.IsControl(c))
                throw new LevelFileException(path, $"the hint may not hold control characters such as '{OneLineText.Of(c.ToString())}'; it is shown as one line");
        }
    }

    private static PaletteData ReadPalette(JsonObjectReader p)
    {
        // Read ahead of the others because the path's default is mixed from it, 60% of the way
        // towards a sandy tone: a black ground gives the path a red of 0.93 × 0.6 = 0.558.
        var ground = p.Colour("ground");
        return new PaletteData(
            p.Colour("sky"),
            p.Colour("fog"),
            ground,
            p.Colour("path", Color.Lerp(ground, new Color(0.93f, 0.85f, 0.66f), 0.6f)),
            p.Colour("foliage", new Color(0.36f, 0.72f, 0.32f)),
            p.Colour("trunk", new Color(0.55f, 0.36f, 0.22f)),
            p.Colour("rock", new Color(0.6f, 0.6f, 0.64f)),
            p.Colour("wood", new Color(0.78f, 0.56f, 0.33f)),
            p.Colour("sun", new Color(1f, 0.96f, 0.88f)))
        {
            FogDistance = p.Number("fogDistance", 20f, 400f, 80f),
        };
    }

    private static StopData ReadStop(JsonObjectReader stop, Vector3 previous)
    {
        if (!stop.Has("stand"))
            throw new LevelFileException(stop.Child("stand"), "the stop has no stand: give \"stand\": { \"position\": [x, y, z] } where the player stops");
        var standReader = stop.Object("stand", true, "position", "facing")!;
        var stand = standReader.Vector("position", -WorldLimit, WorldLimit);
        var facing = standReader.OptionalNumber("facing", -360f, 360f);
        var move = stop.Choice("move", Moves, RouteMove.Move);

        var triggerReader = stop.Object("trigger", false, "size", "offset");
        // The default appears twice for two cases: inside the call for a trigger object without
        // this field, after ?? for a stop without a trigger object.
        var size = triggerReader?.Vector("size", 0.5f, 50f, StopData.DefaultTriggerSize) ?? StopData.DefaultTriggerSize;
        var offset = triggerReader?.Vector("offset", -50f, 50f, StopData.DefaultTriggerOffset) ?? StopData.DefaultTriggerOffset;

        // HasFacing tells a facing written as 0 from a missing one, since both leave 0 in the
        // data.
        var enemies = new List<(EnemyData Data, bool HasFacing)>();
        foreach (var (e, ePath) in stop.Array("enemies", 0, 12, required: false))
            enemies.Add(ReadEnemy(stop.Element(e, ePath, "kind", "position", "facing", "health", "recoverTime", "lookHeight", "scale", "speed", "attackPeriod", "attackDistance")));

        // By default a stand faces its enemies, or else keeps the heading of the move that led there.
        var centre = Vector3.Zero;
        foreach (var e in enemies)
            centre += e.Data.Position;
        // Aims at the mean of the enemies' positions: from a stand at (0, 0, -10), enemies at (-4,
        // 0, -20) and (4, 0, -20) average to (0, 0, -20), a heading of 0°. If the mean falls on
        // the stand itself, as with enemies on opposite sides, the heading of travel is used.
        var heading = enemies.Count > 0
            ? YawTowards(stand, centre / enemies.Count, YawTowards(previous, stand, 0f))
            : YawTowards(previous, stand, 0f);

        var list = new List<EnemyData>(enemies.Count);
        // Enemies without a facing of their own turn towards the stand; a written facing is kept
        // untouched.
        foreach (var e in enemies)
            list.Add(e.HasFacing ? e.Data : e.Data with { Facing = YawTowards(e.Data.Position, stand, 0f) });
        // The offset is relative to the stand, so moving a stand in the file carries its trigger
        // along.
        return new StopData(stand, facing ?? heading, move, new TriggerData(stand + offset, size), list);
    }

    private static (EnemyData, bool) ReadEnemy(JsonObjectReader e)
    {
        var kind = e.Choice<EnemyKind>("kind", EnemyKinds);
        if (kind != EnemyKind.Striking)
        {
            foreach (var field in StrikingOnly)
            {
                if (e.Has(field))
                    throw new LevelFileException(e.Child(field), $"\"{field}\" applies to striking enemies only; this one is {kind.ToString().ToLowerInvariant()}");
            }
        }

        var facing = e.OptionalNumber("facing", -360f, 360f);
        var hasFacing = facing.HasValue;
        // The kind must be known by now, as the default health depends on it. Speed and the attack
        // values are filled in for all kinds; for those that do not strike they can only be the
        // defaults, since a written value was refused above.
        var data = new EnemyData(kind, e.Vector("position", -WorldLimit, WorldLimit), facing ?? 0f)
        {
            Health = e.Number("health", 0.1f, 100f, EnemyData.DefaultHealth(kind)),
            RecoverTime = e.Number("recoverTime", 0f, 30f, EnemyDefaults.RecoverTime),
            LookHeight = e.Number("lookHeight", 0f, 5f, EnemyDefaults.LookHeight),
            Scale = e.Number("scale", 0.5f, 2f, EnemyDefaults.Scale),
            Speed = e.Number("speed", 0.5f, 15f, EnemyDefaults.Speed),
            AttackPeriod = e.Number("attackPeriod", 0.2f, 10f, EnemyDefaults.AttackPeriod),
            AttackDistance = e.Number("attackDistance", 1.5f, 20f, EnemyDefaults.AttackDistance),
        };
        return (data, hasFacing);
    }

    private static PropData ReadProp(JsonObjectReader p)
    {
        var kind = p.Choice<PropKind>("kind", PropKinds);
        // Refused rather than ignored, so a length on another kind does not silently do nothing;
        // those props carry a length of 0, and a fence without one gets 6.
        if (kind != PropKind.Fence && p.Has("length"))
            throw new LevelFileException(p.Child("length"), "\"length\" applies to fences only");
        return new PropData(
            kind,
            p.Vector("position", -WorldLimit, WorldLimit),
            p.Number("facing", -360f, 360f, 0f),
            p.Number("scale", 0.2f, 5f, 1f),
            kind == PropKind.Fence ? p.Number("length", 1f, 60f, 6f) : 0f);
    }
}
