using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the simulation while enabled and active. With a
/// <see cref="Physics.RigidBody"/> on its object or an ancestor it is part of that body (several colliders form
/// a compound); without one it is static and follows its transform when moved. Scale of the transform scales the shape.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private int contactLayers = LayerMask.All;

    [NonSerialized] internal int id;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool dirty;
    [NonSerialized] internal RigidBodyShape? shape;
    /// <summary>The bare shape as built, before it is placed in its body's frame.</summary>
    [NonSerialized] internal RigidBodyShape? innerShape;
    /// <summary>The trigger flag <see cref="shape"/> was built with.</summary>
    [NonSerialized] internal bool builtTrigger;
    /// <summary>Set when a property that shapes the collider changed: the next attach builds new shapes instead of reusing them.</summary>
    [NonSerialized] internal bool rebuildShape = true;
    /// <summary>The simulated shapes made so far, plain and placed, kept so that switching the collider off and on (a limp body's bones) allocates nothing.</summary>
    [NonSerialized] internal RigidBodyShape? plainShape;
    [NonSerialized] internal OffsetColliderShape? offsetShape;
    /// <summary>The shapes were made ahead of the copy's use and take their numbers when it is first switched on.</summary>
    [NonSerialized] internal bool idsLent;
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal JBody? staticBody;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Vector3 shapeScale;
    [NonSerialized] internal Vector3 relPosition;
    [NonSerialized] internal Quaternion relRotation = Quaternion.Identity;
    [NonSerialized] internal JMatrix innerRotation = JMatrix.Identity;

    /// <summary>A trigger reports overlaps (trigger hooks) and never pushes; a solid collider collides (collision hooks).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space (metres, before the transform's scale).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
                return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The layers whose colliders this one can touch or overlap (all by default); a pair meets only when each
    /// side's mask holds the other's layer. Pairs the mask rules out cost the simulation nothing, which is what
    /// keeps a crowd of wide sensing volumes cheap. The layers are read when two shapes first come near, so a
    /// pair already met goes on until they part.
    /// </summary>
    public int ContactLayers
    {
        get => contactLayers;
        set
        {
            if (contactLayers == value)
                return;
            contactLayers = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => registered && !dirty ? body : PhysicsWorld.FindBody(this);

    /// <summary>World-space bounding box of the shape at its simulated pose (at the transform when not simulated).</summary>
    public Bounds Bounds => EngineLoop.Current?.Physics.GetBounds(this) ?? Bounds.FromCenterSize(Transform.TransformPoint(center), Vector3.Zero);

    /// <summary>The object's layer, which ray casts and overlaps filter on.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>
    /// A collider has its shapes from the moment it is cloned or created, so that switching it on later (a bone of
    /// a standing body, a prop shown at last) allocates nothing.
    /// </summary>
    protected internal sealed override void OnCopied() => PhysicsWorld.Prepare(this);

    protected internal sealed override void OnCreate() => PhysicsWorld.Prepare(this);

    protected internal sealed override void OnEnable() => EngineLoop.Require().Physics.Add(this);

    protected internal sealed override void OnDisable() => EngineLoop.Current?.Physics.Remove(this);

    /// <summary>Builds the shape in the collider's own frame, centred on its origin, at the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out JMatrix orientation);

    /// <summary>
    /// Gives a shape this collider built (the bare one or its plain copy in the simulation) the size for a new
    /// world scale, in place: the simulation keeps the shape, its id and its contacts.
    /// </summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>Call when a property that shapes the collider changes.</summary>
    protected void ShapeChanged()
    {
        rebuildShape = true;
        if (registered)
            EngineLoop.Current?.Physics.MarkDirty(this);
    }

    /// <summary>True when the two colliders' contact layers let them meet.</summary>
    internal static bool CanMeet(Collider a, Collider b) =>
        LayerMask.Contains(a.contactLayers, b.SceneObject.Layer) && LayerMask.Contains(b.contactLayers, a.SceneObject.Layer);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Shapes thinner than this misbehave in the solver; a zero size or scale becomes this.</summary>
    internal const float MinSize = 1e-3f;
}
