/*
 * Guards the agreement between the defaults of level files, of enemies and stops described in
 * code, and of the game's own components. Bare is the shared level text: one test swaps its
 * enemy's kind before parsing, and another parses it unchanged and builds its first stop beside
 * one made in code. A default changed in one place but not in the others fails here.
 */
using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Tests.Prefabs;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Enemies;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Tests.Levels;

public sealed class DefaultsTests
{
    // One stop with a striking enemy that names nothing but its kind and place.
    private const string Bare = """
        {
          "name": "Bare",
          "palette": { "sky": "#80c0ff", "fog": "#c0e0ff", "ground": "#60c040" },
          "spells": ["beam"],
          "player": { "position": [0, 0, 0] },
          "route": [
            { "stand": { "position": [0, 0, -10] }, "enemies": [ { "kind": "striking", "position": [0, 0, -18] } ] },
            { "stand": { "position": [0, 0, -20] } }
          ],
          "finish": { "position": [0, 0, -20] }
        }
        """;

    /// <summary>
    /// The game's side of each row is read from a newly made component that nothing has configured,
    /// so it shows the component's own initial value. The text only labels a failure.
    /// </summary>
    public static TheoryData<string, float, float> ContentAndGame() => new()
    {
        { "striking speed", EnemyDefaults.Speed, new StrikingEnemy().maxMovementSpeed },
        { "attack period", EnemyDefaults.AttackPeriod, new StrikingEnemy().attackPeriod },
        { "attack distance", EnemyDefaults.AttackDistance, new StrikingEnemy().minAttackDistance },
        { "beam range", PlayerRig.BeamRange, new SpellGun().maxDistance },
    };

    /// <summary>A heavy enemy that names no health has three, whether a level file or code describes it; the others one.</summary>
    [Theory]
    [InlineData(EnemyKind.Heavy, EnemyDefaults.HeavyHealth)]
    [InlineData(EnemyKind.Grounded, EnemyDefaults.Health)]
    [InlineData(EnemyKind.Striking, EnemyDefaults.Health)]
    [InlineData(EnemyKind.Statue, EnemyDefaults.Health)]
    public void AnEnemyThatNamesNoHealthGetsItsKindsDefault(EnemyKind kind, float health)
    {
        // Pins the number itself, because the rows above take their expected health from the same
        // constant and would follow it if it changed.
        Assert.Equal(3f, EnemyDefaults.HeavyHealth);
        Assert.Equal(health, new EnemyData(kind, Vector3.Zero, 0f).Health);
        var word = kind.ToString().ToLowerInvariant();
        // The replacement matches the exact spacing in Bare. If that text were reformatted,
        // nothing would be replaced and the grounded and statue rows would quietly test a striking
        // enemy.
        var file = LevelFileLoader.Parse(Bare.Replace("\"kind\": \"striking\"", $"\"kind\": \"{word}\"", StringComparison.Ordinal), "bare.json");
        Assert.Equal(health, file.Level!.Route[0].Enemies[0].Health);
    }

    /// <summary>What a level file leaves out is what the game's components have when nobody sets them.</summary>
    [Theory]
    [MemberData(nameof(ContentAndGame))]
    public void ContentDefaultIsTheGames(string what, float content, float game)
    {
        // Compared without a tolerance: the two values must be the same float, not merely close.
        Assert.True(content == game, $"{what}: the content's default {content} differs from the game's {game}");
    }

    /// <summary>A stop and an enemy the file says nothing about come out as those placed in code with no settings.</summary>
    [Fact]
    public void BareFileBuildsLikeCodeWithNoSettings()
    {
        var level = LevelFileLoader.Parse(Bare, "levels/bare.json").Level!;
        var stopData = level.Route[0];
        var enemyData = stopData.Enemies[0];
        using var host = new HeadlessHost();
        StrikingEnemy? fromFile = null;
        StrikingEnemy? fromCode = null;
        BoxCollider? fileVolume = null;
        BoxCollider? codeVolume = null;
        host.BuildScene(_ =>
        {
            // Called for the scene it sets up; the stop it returns is not needed here.
            EnemyPrefabScene.Build();
            // This stop gets the parsed move type and trigger passed in, while the one below
            // leaves them to AddStop's own defaults. Both share stand and facing, so a difference
            // in their volumes comes from the trigger settings.
            var fileStop = RouteBuilder.AddStop("File", stopData.Stand, stopData.Facing, Game.Player.MoveTypeToNextPoint.Move,
                stopData.Trigger.Center, stopData.Trigger.Size);
            var codeStop = RouteBuilder.AddStop("Code", stopData.Stand, stopData.Facing);
            fromFile = (StrikingEnemy)RouteBuilder.AddEnemy(fileStop, enemyData);
            // Only kind, position and facing are given, so health, speed and attack values come
            // from EnemyData's defaults. The position is the parsed one, to keep the two enemies
            // alike.
            fromCode = StrikingEnemyPrefab.Spawn(StrikingEnemyPrefab.CreateTemplate(), codeStop.Transform, new EnemyData(EnemyKind.Striking, enemyData.Position, 0f));
            fileVolume = fileStop.GetComponent<BoxCollider>();
            codeVolume = codeStop.GetComponent<BoxCollider>();
        });

        Assert.Equal(codeVolume!.Size, fileVolume!.Size);
        Assert.Equal(codeVolume.Transform.Position, fileVolume.Transform.Position);
        // Comparing tuples checks all seven settings at once, with the enemy built in code as the
        // expected side. A new setting that has a default is covered only once it is added to both
        // tuples.
        Assert.Equal(
            (fromCode!.enemyHealth!.maxHealth, fromCode.enemyHealth.recoverTime, fromCode.lookAtAdditiveHeight, fromCode.Transform.LocalScale,
                fromCode.maxMovementSpeed, fromCode.attackPeriod, fromCode.minAttackDistance),
            (fromFile!.enemyHealth!.maxHealth, fromFile.enemyHealth.recoverTime, fromFile.lookAtAdditiveHeight, fromFile.Transform.LocalScale,
                fromFile.maxMovementSpeed, fromFile.attackPeriod, fromFile.minAttackDistance));
    }
}
