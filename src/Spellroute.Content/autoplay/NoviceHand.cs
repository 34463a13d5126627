using System.Numerics;
using Spellroute.Game.Launcher;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// The bot within a new player's limits: it notices an enemy coming into view, or a striker starting its run,
/// <see cref="Reaction"/> seconds late; it sees only what is on the screen; its pointer moves take the time a
/// person's would (Fitts: 0.1 + 0.15·log2(1 + distance / target width) s) and land a few pixels off; it holds the
/// beam only while its target is under the pointer, and corrects <see cref="Correction"/> s after the target slipped
/// away; it throws the selected spell at what lies under the pointer and then takes the next one of the bar, without
/// knowing which suits. Its draws come from a source of its own, so it never changes the game's random numbers.
/// </summary>
internal sealed class NoviceHand
{
    /// <summary>Seconds from something new on the screen to the first move toward it.</summary>
    public const float Reaction = 0.45f;

    /// <summary>Seconds from the target slipping from under a still pointer to the move that catches it again.</summary>
    public const float Correction = 0.3f;

    /// <summary>Pixels of scatter (one standard deviation on each axis) where a pointer move lands.</summary>
    public const float Scatter = 3f;

    /// <summary>Seconds a held spell stays in the hand before the release; a plain one is clicked.</summary>
    private const float HoldSeconds = 0.4f;

    private const float ClickSeconds = 0.1f;

    /// <summary>Seconds between two throws: a person looks where the last one went.</summary>
    private const float ThrowGap = 1.2f;

    private const float Reach = 25f;

    private static readonly Key[] SlotKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    private readonly ScriptedInput input;
    private readonly Random random;
    private readonly Dictionary<Enemy, float> seenSince = new(16);
    private readonly Dictionary<Enemy, float> runSeenSince = new(16);
    private readonly List<Enemy> gone = new(16);
    private SpellLauncher? launcher;
    private Enemy? target;

    // the pointer move under way
    private bool moving;
    private Vector2 moveFrom;
    private Vector2 moveOffset;
    private Vector2 moveTo;
    private float moveStart;
    private float moveTime;
    private float slippedAt = float.NaN;

    // the throw under way
    private bool holdingThrow;
    private float releaseAt;
    private float nextThrowAt;
    private bool selectNext;

    public NoviceHand(ScriptedInput input, int seed)
    {
        this.input = input;
        random = new Random(seed);
    }

    /// <summary>The names of the spells thrown so far.</summary>
    public HashSet<string> Thrown { get; } = new(StringComparer.Ordinal);

    /// <summary>The enemy it aims at, if any.</summary>
    public Enemy? Target => target;

    /// <summary>A new scene: nothing seen yet.</summary>
    public void LookOver()
    {
        launcher = SceneObject.FindObjectOfType<SpellLauncher>();
        seenSince.Clear();
        runSeenSince.Clear();
        target = null;
        moving = false;
        holdingThrow = false;
        selectNext = false;
        nextThrowAt = 0f;
        slippedAt = float.NaN;
    }

    /// <summary>Lets go of both buttons (nothing to fight, a result on the screen).</summary>
    public void Drop()
    {
        input.ReleasePointer();
        input.ReleaseSecondary();
        holdingThrow = false;
        moving = false;
        target = null;
    }

    /// <summary>One look at the screen and one step of the hand, before a frame; <paramref name="stopEnemies"/> are the current stop's.</summary>
    public void Tick(Camera camera, Enemy[] stopEnemies)
    {
        var now = Time.GameTime;
        See(camera, stopEnemies, now);
        var pointer = input.PointerPosition;
        if (moving)
            pointer = StepMove(camera, now);
        else
            Decide(camera, stopEnemies, pointer, now);

        var onTarget = target != null && Under(camera, input.PointerPosition, target);
        if (onTarget)
            input.PressPointer();
        else
            input.ReleasePointer();
        Throw(onTarget, now);
    }

    /// <summary>Notes when each enemy came onto the screen, and when each striker was first seen running.</summary>
    private void See(Camera camera, Enemy[] enemies, float now)
    {
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            var alive = SceneObject.IsAlive(enemy) && enemy.EnemyHealth is { IsAlive: true };
            if (alive && OnScreen(camera, enemy, out _))
            {
                seenSince.TryAdd(enemy, now);
                if (enemy is StrikingEnemy { IsChasing: true })
                    runSeenSince.TryAdd(enemy, now);
            }
            else
            {
                seenSince.Remove(enemy);
                if (!alive)
                    runSeenSince.Remove(enemy);
            }
        }

        // enemies of a stop left behind are forgotten
        gone.Clear();
        foreach (var e in seenSince.Keys)
        {
            if (Array.IndexOf(enemies, e) < 0)
                gone.Add(e);
        }

        for (var i = 0; i < gone.Count; i++)
        {
            seenSince.Remove(gone[i]);
            runSeenSince.Remove(gone[i]);
        }
    }

    private bool Known(Enemy enemy, float now) => seenSince.TryGetValue(enemy, out var at) && now - at >= Reaction;

    private bool KnownRunning(Enemy enemy, float now) =>
        enemy is StrikingEnemy { IsChasing: true } && runSeenSince.TryGetValue(enemy, out var at) && now - at >= Reaction && Known(enemy, now);

    private void Decide(Camera camera, Enemy[] enemies, Vector2 pointer, float now)
    {
        if (target != null && !(SceneObject.IsAlive(target) && target.EnemyHealth is { IsAlive: true } && seenSince.ContainsKey(target)))
            target = null;

        // a charging striker it has noticed comes first; otherwise it stays with its target, or takes the one nearest the pointer
        var wanted = NearestRunning(camera, enemies, now);
        if (wanted == null)
            wanted = target ?? NearestToPointer(camera, enemies, pointer, now);
        if (wanted == null)
        {
            target = null;
            return;
        }

        if (!ReferenceEquals(wanted, target))
        {
            target = wanted;
            slippedAt = float.NaN;
            BeginMove(camera, pointer, now);
            return;
        }

        if (Under(camera, pointer, target))
        {
            slippedAt = float.NaN;
            return;
        }

        if (float.IsNaN(slippedAt))
            slippedAt = now;
        if (now - slippedAt >= Correction)
        {
            slippedAt = float.NaN;
            BeginMove(camera, pointer, now);
        }
    }

    private Enemy? NearestRunning(Camera camera, Enemy[] enemies, float now)
    {
        Enemy? best = null;
        var bestDistance = float.PositiveInfinity;
        var eye = camera.Transform.Position;
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            if (!SceneObject.IsAlive(e) || e.EnemyHealth is not { IsAlive: true } || !KnownRunning(e, now))
                continue;
            var d = Vector3.Distance(eye, e.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }

        return best;
    }

    private Enemy? NearestToPointer(Camera camera, Enemy[] enemies, Vector2 pointer, float now)
    {
        Enemy? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            if (!SceneObject.IsAlive(e) || e.EnemyHealth is not { IsAlive: true } || !Known(e, now) || !OnScreen(camera, e, out var at))
                continue;
            var d = Vector2.Distance(pointer, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }

        return best;
    }

    /// <summary>Plans a move from <paramref name="pointer"/> to where the target shows now, a little off, lasting as long as a person's would.</summary>
    private void BeginMove(Camera camera, Vector2 pointer, float now)
    {
        if (target == null || !OnScreen(camera, target, out var at))
            return;
        var width = ScreenWidth(camera, target);
        moveFrom = pointer;
        moveOffset = new Vector2(Gaussian(), Gaussian()) * Scatter;
        moveTo = at + moveOffset;
        moveStart = now;
        moveTime = FittsSeconds(Vector2.Distance(pointer, moveTo), width);
        moving = true;
    }

    /// <summary>Seconds a person takes to move a pointer <paramref name="distance"/> pixels onto a target <paramref name="width"/> pixels wide.</summary>
    public static float FittsSeconds(float distance, float width) => 0.1f + (0.15f * MathF.Log2(1f + (distance / MathF.Max(width, 1f))));

    private Vector2 StepMove(Camera camera, float now)
    {
        var t = Math.Clamp((now - moveStart) / MathF.Max(moveTime, 1e-3f), 0f, 1f);

        // a smooth start and stop, the shape of a hand's reach
        var s = t * t * t * (10f + (t * ((6f * t) - 15f)));
        var p = Vector2.Lerp(moveFrom, moveTo, s);
        input.MovePointer(p);
        if (t >= 1f)
        {
            moving = false;
            slippedAt = float.NaN;
        }

        return p;
    }

    private void Throw(bool onTarget, float now)
    {
        if (!SceneObject.IsAlive(launcher) || launcher!.slots.Length == 0)
            return;
        var slots = launcher.slots;
        if (holdingThrow)
        {
            if (now < releaseAt)
                return;
            input.ReleaseSecondary();
            holdingThrow = false;
            Thrown.Add(slots[launcher.Selected].spellName);
            nextThrowAt = now + ThrowGap;
            selectNext = slots.Length > 1;
            return;
        }

        // after a throw, the next spell of the bar, as a player new to them goes through them
        if (selectNext)
        {
            selectNext = false;
            var next = (launcher.Selected + 1) % slots.Length;
            if (next < SlotKeys.Length)
                input.TapKey(SlotKeys[next]);
            return;
        }

        if (!onTarget || now < nextThrowAt || launcher.IsThrowing)
            return;
        if (launcher.CooldownLeft(launcher.Selected) > 0f)
        {
            // the curtain is down on this one: try the next
            selectNext = slots.Length > 1;
            nextThrowAt = now + ThrowGap * 0.5f;
            return;
        }

        input.PressSecondary();
        holdingThrow = true;
        releaseAt = now + (slots[launcher.Selected].held ? HoldSeconds : ClickSeconds);
    }

    /// <summary>Whether the aim ray through <paramref name="point"/> meets <paramref name="enemy"/> first.</summary>
    private static bool Under(Camera camera, Vector2 point, Enemy enemy)
    {
        var ray = camera.ScreenPointToRay(point);
        return PhysicsQueries.Raycast(ray.Origin, ray.Direction, out var hit, Reach, Layers.BeamMask)
            && ReferenceEquals(hit.Collider.SceneObject.GetComponentInParent<Enemy>(), enemy);
    }

    private static bool OnScreen(Camera camera, Enemy enemy, out Vector2 at)
    {
        var screen = camera.WorldToScreenPoint(AutoplayController.AimPoint(enemy));
        at = new Vector2(screen.X, screen.Y);
        return screen.Z > camera.Near && screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height;
    }

    /// <summary>The enemy's width on the screen in pixels: its standing body's breadth seen from the camera.</summary>
    private static float ScreenWidth(Camera camera, Enemy enemy)
    {
        var centre = AutoplayController.AimPoint(enemy);
        var half = AutoplayController.HalfWidth(enemy);
        var a = camera.WorldToScreenPoint(centre - (camera.Transform.Right * half));
        var b = camera.WorldToScreenPoint(centre + (camera.Transform.Right * half));
        return MathF.Abs(b.X - a.X);
    }

    private float Gaussian()
    {
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
