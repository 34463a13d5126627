using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// A sheep where an enemy stood: it pops up, bleats now and then and ambles about within <see cref="range"/>
/// metres of where it appeared; after <see cref="stay"/> seconds it shrinks away and goes back to its pool.
/// </summary>
public sealed class SheepWander : Component
{
    /// <summary>Metres from its first spot that the sheep wanders.</summary>
    public float range = 1.5f;

    /// <summary>Walking speed, m/s.</summary>
    public float speed = 0.45f;

    /// <summary>Seconds the sheep stays before it leaves.</summary>
    public float stay = 40f;

    [NonSerialized]
    private EffectRandom random;

    [NonSerialized]
    private Vector3 home;

    [NonSerialized]
    private Vector3 goal;

    [NonSerialized]
    private float nextMove;

    [NonSerialized]
    private float nextBleat;

    [NonSerialized]
    private float age;

    protected override void OnCreate() => random = EffectRandom.Seeded();

    protected override void OnEnable()
    {
        age = 0f;
        nextMove = 0.8f;
        nextBleat = 0.3f;
        Transform.LocalScale = new Vector3(0.01f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (age == 0f)
        {
            // placed by its spawner after switch-on: its first spot is where it stands in its first frame
            home = Transform.Position;
            goal = home;
        }

        age += dt;
        Transform.LocalScale = new Vector3(Grown());
        if (age >= stay + 0.5f)
        {
            ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
            return;
        }

        if (age >= nextBleat)
        {
            Platform.Audio.Play(SpellSounds.Bleat, 0.6f, random.Range(0.9f, 1.15f));
            nextBleat = age + random.Range(4f, 9f);
        }

        if (age >= nextMove)
        {
            goal = home + random.InDisc(range);
            nextMove = age + random.Range(2.5f, 5f);
        }

        var offset = goal - Transform.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance < 0.05f)
            return;
        var direction = offset / distance;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), Math.Clamp(4f * dt, 0f, 1f));
        Transform.Position += Transform.Forward * MathF.Min(distance, speed * dt) * MathF.Max(0f, Vector3.Dot(Transform.Forward, direction));
    }

    /// <summary>Scale now: a quick pop up at the start, a shrink over the last half second.</summary>
    private float Grown()
    {
        var up = Math.Clamp(age / 0.25f, 0.01f, 1f);
        var down = Math.Clamp((stay + 0.5f - age) / 0.5f, 0.01f, 1f);
        return MathF.Min(up * (1.15f - (0.15f * up)), down);
    }
}
