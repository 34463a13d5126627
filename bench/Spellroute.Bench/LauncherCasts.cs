using System.Diagnostics;
using System.Numerics;
using Spellroute.Content.Autoplay;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Launcher;

namespace Spellroute.Bench;

/// <summary>
/// Spells cast as a player casts them, through the input and the player's launcher, in a level built as a level
/// file is: the slot's key, the throw's button pressed with the pointer on an enemy of the stop, held while a held
/// spell grows in the hand, and released on the enemy. Each spell has an enemy of its own, 4 m from the next, so
/// that a burst or a bolt reaches only its own.
/// </summary>
internal static class LauncherCasts
{
    /// <summary>Frames timed per spell from the press: the slowest shot's flight, impact, burst and what follows.</summary>
    public const int FramesPerSpell = 240;

    /// <summary>Frames a held spell stays in the hand before the release, as the autoplay holds it.</summary>
    private const int HoldFrames = 20;

    private static readonly Key[] SlotKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    /// <summary>
    /// Loads a level offering <paramref name="spells"/> (at most ten), walks the player to its stop and casts each
    /// once, in order; the worst frame of each from its slot's key through <see cref="FramesPerSpell"/> frames after the press.
    /// </summary>
    public static List<(string Spell, double WorstMs)> CastEach(IReadOnlyList<string> spells)
    {
        var enemies = new EnemyData[spells.Count];
        var props = new PropData[spells.Count];
        PropKind[] kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];
        for (var i = 0; i < spells.Count; i++)
        {
            var at = BenchLevel.Stand + new Vector3(((i % 5) - 2f) * 4f, 0f, -10f - ((i / 5) * 4f));
            enemies[i] = new EnemyData(EnemyKind.Grounded, at, 180f) { Health = 3f };
            props[i] = new PropData(kinds[i % kinds.Length], at + new Vector3(1.2f, 0f, 0.5f), i * 37f, 1f, 0f);
        }

        using var host = BenchLevel.Load(BenchLevel.Describe("Casts", enemies, spells, props));
        var input = host.Input;
        var arrived = false;
        Observer.Instance!.OnPointStarted.Subscribe(_ => arrived = true);

        // the autoplay clicks the start prompt as a player does; from there on the bench holds the input
        var bot = new AutoplayController(input);
        if (!host.RunUntil(() =>
            {
                if (!arrived)
                    bot.Tick();
                return arrived;
            }, 20f))
        {
            throw new InvalidOperationException("the player never reached the casting stop");
        }

        input.ReleasePointer();
        host.RunFrames(60);
        var launcher = SceneObject.FindObjectOfType<SpellLauncher>()!;
        var stop = SceneObject.FindObjectOfType<Spellroute.Game.Player.ControlPoint>()!;
        var targets = stop.AllEnemies;
        var thrown = -1;
        launcher.OnThrown += slot => thrown = slot;
        var sw = new Stopwatch();
        var figures = new List<(string, double)>(spells.Count);
        for (var s = 0; s < spells.Count; s++)
        {
            // the slot's key first: its two frames (the selection, the bar's answer) count with the cast
            var worst = 0.0;
            input.TapKey(SlotKeys[s]);
            for (var f = 0; f < 2; f++)
            {
                Aim(input, targets[s]);
                sw.Restart();
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
                worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            }

            if (launcher.Selected != s)
                throw new InvalidOperationException($"the launcher did not select '{spells[s]}'");
            var hold = launcher.slots[s].held ? HoldFrames : 2;
            for (var f = 0; f < FramesPerSpell; f++)
            {
                Aim(input, targets[s]);
                if (f == 0)
                    input.PressSecondary();
                else if (f == hold)
                    input.ReleaseSecondary();
                sw.Restart();
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
                worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            }

            if (thrown != s)
                throw new InvalidOperationException($"'{spells[s]}' was not thrown");
            figures.Add((spells[s], worst));
        }

        return figures;
    }

    /// <summary>The pointer on the middle of the enemy's body, or where it lay when it is gone.</summary>
    private static void Aim(ScriptedInput input, Enemy enemy)
    {
        if (!SceneObject.IsAlive(enemy) || Camera.Main is not { } camera)
            return;
        var screen = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 1f, 0f));
        input.MovePointer(new Vector2(screen.X, screen.Y));
    }
}
