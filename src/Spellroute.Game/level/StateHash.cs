using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;

namespace Spellroute.Game.Level;

/// <summary>
/// One number for the state of play: the scene, the player's pose and health, every enemy's position and health,
/// every body's position (props, limp limbs, shots) and the random source's state. Two runs that hash alike at
/// every second played alike; the first second they differ is where to look.
/// </summary>
public sealed class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    // kept between calls: hashing once a second allocates nothing after the first fights
    private readonly List<Enemy> enemies = new(64);
    private readonly List<RigidBody> bodies = new(256);
    private readonly List<PlayerController> players = new(1);
    private readonly List<PlayerHealth> healths = new(1);
    private ulong hash;

    /// <summary>The hash of the active scene now; 0 when no engine or scene is there.</summary>
    public ulong Compute()
    {
        var scene = EngineLoop.Current?.ActiveScene;
        if (scene == null)
            return 0;
        hash = Offset;
        foreach (var c in scene.Name)
            Add(c);
        SceneObject.FindObjectsOfType(players);
        foreach (var p in players)
        {
            Add(p.Transform.Position);
            Add(p.Transform.Rotation);
        }

        SceneObject.FindObjectsOfType(healths);
        foreach (var h in healths)
            Add(h.CurrentHealth);
        SceneObject.FindObjectsOfType(enemies);
        foreach (var e in enemies)
        {
            Add(e.Transform.Position);
            Add(e.EnemyHealth != null ? e.EnemyHealth.CurrentHealth : -1f);
        }

        SceneObject.FindObjectsOfType(bodies);
        foreach (var b in bodies)
            Add(b.Transform.Position);
        Add(Rng.State);
        return hash;
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    // -0 and 0 are one position
    private void Add(float f) => Add(f == 0f ? 0u : BitConverter.SingleToUInt32Bits(f));

    private void Add(ulong v)
    {
        Add((uint)v);
        Add((uint)(v >> 32));
    }

    private void Add(uint v)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (byte)(v >> (i * 8));
            hash *= Prime;
        }
    }
}
