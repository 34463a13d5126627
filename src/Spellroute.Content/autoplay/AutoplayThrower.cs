using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Game.Launcher;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// The bot's spell hand: it picks a spell that fits what stands at the stop (ice or a bubble on a charging
/// striking enemy, a burst or a black hole on a crowd, a strong spell on a tough enemy, telekinesis or water by
/// loose props, the beam alone on a lone weak enemy) and throws it as a person does, only through the input: the
/// slot's key, the right button pressed on the target, held while a held spell grows, and released on it. A spell
/// the level offers that it has not thrown yet is tried at the first chance, so every spell gets its turn. It reads
/// the launcher to see the slots and their cooldowns and never calls it to act.
/// </summary>
internal sealed class AutoplayThrower
{
    /// <summary>Seconds of game time the bot leaves between two throws, as a person would.</summary>
    private const float ThrowGap = 0.8f;

    /// <summary>Frames a held spell stays in the hand before the release: it grows there.</summary>
    private const int HoldFrames = 20;

    /// <summary>Metres around the target within which other enemies count as a crowd with it.</summary>
    private const float CrowdRadius = 4f;

    /// <summary>Health above which an enemy is too tough for the beam alone (the beam takes 2 a second).</summary>
    private const float Tough = 4f;

    private static readonly Key[] SlotKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    private static readonly string[] ForStriker = ["ice", "inflation", "sheep", "telekinesis", "lightning", "fire"];
    private static readonly string[] ForCrowd = ["blackhole", "stone", "water", "lightning", "poison", "fire"];
    private static readonly string[] ForPair = ["water", "stone", "lightning", "fire", "poison"];
    private static readonly string[] ForProps = ["telekinesis", "water", "stone"];
    private static readonly string[] ForTough = ["sheep", "fire", "poison", "lightning", "telekinesis", "inflation", "stone", "water", "blackhole"];

    // written out, the static constructor runs as the bot is made, before the level: left to the runtime, the
    // tables above would be made at the bot's first choice of a spell, in play
    static AutoplayThrower()
    {
    }

    private readonly ScriptedInput input;
    private readonly HashSet<string> thrown = new(StringComparer.Ordinal);
    private readonly List<SimpleTelekinesingObject> props = new(64);
    private SpellLauncher? launcher;
    private int slot = -1;
    private bool holding;
    private int holdLeft;
    private float nextThrowAt;

    public AutoplayThrower(ScriptedInput input) => this.input = input;

    /// <summary>The names of the spells thrown so far in this run.</summary>
    public IReadOnlyCollection<string> Thrown => thrown;

    /// <summary>Looks the new scene over: its launcher and its loose props.</summary>
    public void LookOver()
    {
        launcher = SceneObject.FindObjectOfType<SpellLauncher>();
        props.Clear();
        props.AddRange(SceneObject.FindObjectsOfType<SimpleTelekinesingObject>());
        slot = -1;
        holding = false;
        nextThrowAt = 0f;
    }

    /// <summary>Lets go of a throw under way (no target left, a result on screen): the spell flies where the pointer was.</summary>
    public void Drop()
    {
        input.ReleaseSecondary();
        if (holding && SceneObject.IsAlive(launcher) && slot < launcher!.slots.Length)
        {
            thrown.Add(launcher.slots[slot].spellName);
            nextThrowAt = Time.GameTime + ThrowGap;
        }

        holding = false;
        slot = -1;
    }

    /// <summary>Goes on with the throw under way, or starts one at <paramref name="target"/> when a spell fits; the pointer is on the target.</summary>
    public void Tick(Enemy target, Enemy[] stopEnemies)
    {
        if (!SceneObject.IsAlive(launcher) || launcher!.slots.Length == 0)
            return;
        if (holding)
        {
            if (--holdLeft <= 0)
            {
                input.ReleaseSecondary();
                holding = false;
                nextThrowAt = Time.GameTime + ThrowGap;
                thrown.Add(launcher.slots[slot].spellName);
                slot = -1;
            }

            return;
        }

        if (slot >= 0)
        {
            // The key was tapped last frame; press once the launcher shows the slot selected.
            if (launcher.Selected == slot)
            {
                input.PressSecondary();
                holding = true;
                holdLeft = launcher.slots[slot].held ? HoldFrames : 2;
            }
            else
            {
                slot = -1;
            }

            return;
        }

        if (Time.GameTime < nextThrowAt || launcher.IsThrowing)
            return;
        slot = Choose(target, stopEnemies);
        if (slot < 0)
            return;
        if (launcher.Selected != slot && slot < SlotKeys.Length)
            input.TapKey(SlotKeys[slot]);
    }

    private int Choose(Enemy target, Enemy[] stopEnemies)
    {
        var health = target.EnemyHealth?.CurrentHealth ?? 0f;
        var striker = target is StrikingEnemy && !IsFrozen(target);

        // A spell not thrown yet gets its first turn here, where it does no harm.
        for (var i = 0; i < launcher!.slots.Length; i++)
        {
            if (!thrown.Contains(launcher.slots[i].spellName) && Ready(i))
                return i;
        }

        var crowd = Crowd(target, stopEnemies);
        if (striker && Pick(ForStriker) is var s and >= 0)
            return s;
        if (crowd >= 3 && Pick(ForCrowd) is var c and >= 0)
            return c;
        if (crowd == 2 && Pick(ForPair) is var p and >= 0)
            return p;
        if (PropsNear(target.Transform.Position) && Pick(ForProps) is var t and >= 0)
            return t;
        if (health > Tough && Pick(ForTough) is var h and >= 0)
            return h;
        return -1;
    }

    private int Pick(string[] preference)
    {
        foreach (var name in preference)
        {
            for (var i = 0; i < launcher!.slots.Length; i++)
            {
                if (launcher.slots[i].spellName == name && Ready(i))
                    return i;
            }
        }

        return -1;
    }

    private bool Ready(int index) => launcher!.CooldownLeft(index) <= 0f;

    private static bool IsFrozen(Enemy enemy)
    {
        var frost = enemy.SceneObject.GetComponent<EnemyFreezing>();
        return frost != null && frost.IsRunning;
    }

    /// <summary>The living enemies of the stop standing within <see cref="CrowdRadius"/> of the target, the target included.</summary>
    private static int Crowd(Enemy target, Enemy[] stopEnemies)
    {
        var count = 0;
        var at = target.Transform.Position;
        for (var i = 0; i < stopEnemies.Length; i++)
        {
            var e = stopEnemies[i];
            if (SceneObject.IsAlive(e) && e.EnemyHealth is { IsAlive: true } && Vector3.Distance(e.Transform.Position, at) <= CrowdRadius)
                count++;
        }

        return count;
    }

    private bool PropsNear(Vector3 at)
    {
        for (var i = 0; i < props.Count; i++)
        {
            if (SceneObject.IsAlive(props[i]) && props[i].SceneObject.ActiveInHierarchy && Vector3.Distance(props[i].Transform.Position, at) <= 3f)
                return true;
        }

        return false;
    }
}
