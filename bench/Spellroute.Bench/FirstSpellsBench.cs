using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// The first cast of every spell in a fresh process, headless at 1/60 s: the ten spells are cast one after
/// another, each at an enemy of its own among a few loose props, and each counts with the worst frame of the
/// 4 s from its cast (the slowest shot's flight, impact, burst). "spells.first_cast_frame_ms_worst" is the worst spell's figure,
/// each the median of three fresh processes (the bench starts itself again for each); every spell's is printed.
/// </summary>
public sealed class FirstSpellsBench : IBenchSuite
{
    /// <summary>The argument that makes the bench process cast each spell once and print its worst frames.</summary>
    public const string Child = "--first-spells-child";

    private const int FramesPerSpell = 240;
    private const int Processes = 3;

    public string Prefix => "spells.first_cast";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("spells.first_cast_frame_ms_worst"))
            return;
        var runs = new List<Dictionary<string, double>>();
        for (var i = 0; i < Processes; i++)
        {
            runs.Add(FreshProcess.Run(Child).Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('='))
                .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture)));
        }

        var medians = runs[0].Keys.ToDictionary(spell => spell, spell =>
        {
            var values = runs.Select(r => r[spell]).Order().ToList();
            return values[values.Count / 2];
        });
        var worst = medians.MaxBy(m => m.Value);
        BenchHarness.Report("spells.first_cast_frame_ms_worst", worst.Value, "ms");
        Console.WriteLine(FormattableString.Invariant($"spells: first cast of each spell (worst frame, median of {Processes} processes): {string.Join(", ", medians.Select(m => $"{m.Key} {m.Value:0.0} ms"))}"));
    }

    /// <summary>In the child process: casts every spell once and prints "name=ms" for each.</summary>
    public static int RunChild()
    {
        var spells = SpellTable.Rows.Where(r => r.Cast != SpellCast.Beam && r.BuildTemplate != null).Select(r => r.Name).ToList();
        using var host = new HeadlessHost(rethrow: false, captureLog: false);
        var enemies = new List<Transform>();
        Transform barrel = null!;
        Transform aim = null!;
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(200f), SpellPools.For(spells));
            barrel = new SceneObject("Barrel").Transform;
            barrel.Position = new Vector3(0f, 1.5f, 0f);
            aim = new SceneObject("Aim").Transform;
            var stop = new SceneObject("Stop").Transform;
            var template = GroundedEnemyPrefab.CreateTemplate();
            PropKind[] kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];
            for (var i = 0; i < spells.Count; i++)
            {
                // each spell's enemy 4 m from the last, so that a burst or a bolt reaches only its own
                var at = new Vector3(((i % 5) - 2f) * 4f, 0f, -10f - ((i / 5) * 4f));
                enemies.Add(GroundedEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Grounded, at, 180f) { Health = 3f }).Transform);
                LoosePropPrefab.Spawn(kinds[i % kinds.Length], at + new Vector3(1.2f, 0f, 0.5f), i * 37f);
            }
        });
        host.RunFrames(60);

        var sw = new Stopwatch();
        var figures = new List<string>(spells.Count);
        for (var s = 0; s < spells.Count; s++)
        {
            var worst = 0.0;
            for (var f = 0; f < FramesPerSpell; f++)
            {
                sw.Restart();
                if (f == 0)
                    Cast(spells[s], enemies[s], barrel, aim);
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
                worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            }

            figures.Add(FormattableString.Invariant($"{spells[s]}={worst:0.###}"));
        }

        Console.WriteLine(string.Join(' ', figures));
        return 0;
    }

    /// <summary>As the launcher casts: a plain shot flies to the point, a held spell is spawned at the hand and released at the target.</summary>
    private static void Cast(string spell, Transform enemy, Transform barrel, Transform aim)
    {
        // a held spell is released at the enemy (its feet, as the launcher passes the enemy under the pointer), a
        // plain shot flies to the point the pointer rests on
        var target = enemy.Position + new Vector3(0f, 1f, 0f);
        aim.Position = enemy.Position;
        var shot = ObjectPooler.Instance!.SpawnObject(spell, barrel.Position, MathUtil.LookRotation(Vector3.Normalize(target - barrel.Position)));
        if (shot == null)
            return;
        if (shot.GetComponent<Spell>() is { } held)
        {
            held.OnSpellSpawned(barrel);
            held.OnSpellCasted(aim);
        }
        else
        {
            shot.GetComponent<IPlainShot>()?.Launch(target);
        }
    }
}
