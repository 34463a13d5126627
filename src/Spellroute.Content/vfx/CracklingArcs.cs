using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Electric arcs that crackle over a body or a prop: every <see cref="interval"/> seconds each arc's two ends jump
/// to new points inside an upright box about this object, and a few arcs blink off, so the shock never looks still.
/// </summary>
public sealed class CracklingArcs : Component
{
    /// <summary>Each arc's beam; its two end markers are what moves.</summary>
    public List<BeamRenderer> arcs = [];

    /// <summary>Half the box's width along this object's x and z axes, m.</summary>
    public float halfWidth = 0.35f;

    public float halfDepth = 0.35f;

    /// <summary>Lowest and highest point of the box above this object, m.</summary>
    public float bottom = 0.2f;

    public float top = 1.7f;

    /// <summary>Longest reach of one arc, m.</summary>
    public float reach = 0.7f;

    /// <summary>Seconds between jumps.</summary>
    public float interval = 0.06f;

    [NonSerialized]
    private EffectRandom random;

    [NonSerialized]
    private float nextJump;

    protected override void OnCreate() => random = EffectRandom.Seeded();

    protected override void OnEnable()
    {
        nextJump = 0f;
        Jump();
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime < nextJump)
            return;
        Jump();
    }

    private void Jump()
    {
        nextJump = Time.GameTime + interval;
        for (var i = 0; i < arcs.Count; i++)
        {
            var arc = arcs[i];
            if (arc?.Start == null || arc.End == null)
                continue;
            arc.Enabled = random.Next() > 0.25f;
            var a = new Vector3(random.Range(-halfWidth, halfWidth), random.Range(bottom, top), random.Range(-halfDepth, halfDepth));
            var b = a + (new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * reach);
            b = Vector3.Clamp(b, new Vector3(-halfWidth, bottom, -halfDepth), new Vector3(halfWidth, top, halfDepth));
            arc.Start.LocalPosition = a;
            arc.End.LocalPosition = b;
        }
    }
}
