using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Spellroute.Engine.Physics;

/// <summary>
/// A ball joint with twist and swing limits between the rigid body on this object and <see cref="ConnectedBody"/>
/// (or the world when null), as ragdoll limbs use. Anchors and axes are in local space; limits in degrees.
/// The pose at the moment the joint is built is its rest pose (zero twist, zero swing); it is built before the
/// next physics step after it is enabled or one of its settings changes. It keeps holding when either body
/// switches between kinematic and dynamic.
/// </summary>
public sealed class CharacterJoint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3? connectedAnchor;
    private Vector3 axis = Vector3.UnitX;
    private Vector3 swingAxis = MathUtil.Up;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 70f;
    private float swing1Limit = 40f;
    private float swing2Limit = 40f;

    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool dirty;
    [NonSerialized] internal Constraint[]? constraints;
    [NonSerialized] internal RigidBody? builtBody;
    [NonSerialized] internal RigidBody? builtConnected;
    /// <summary>The pivot as built, in the connected body's local space (before scale).</summary>
    [NonSerialized] internal Vector3 builtConnectedAnchor;

    /// <summary>The body this one hangs from; null anchors the joint to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
                return;
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint's pivot in this object's local space (metres before scale).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (Near(anchor, value))
                return;
            anchor = value;
            Changed();
        }
    }

    /// <summary>
    /// The pivot in the connected body's local space (world space without one). Until it is set, it is where
    /// <see cref="Anchor"/> lies at the current pose.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor ?? AutoConnectedAnchor();
        set
        {
            if (Near(ConnectedAnchor, value))
            {
                connectedAnchor ??= value;
                return;
            }

            connectedAnchor = value;
            Changed();
        }
    }

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (Near(axis, value))
                return;
            axis = value;
            Changed();
        }
    }

    /// <summary>The axis of the first swing limit, in this object's local space (made perpendicular to <see cref="Axis"/>).</summary>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            if (Near(swingAxis, value))
                return;
            swingAxis = value;
            Changed();
        }
    }

    /// <summary>Lowest twist about <see cref="Axis"/>, degrees (−180..0).</summary>
    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set => SetLimit(ref lowTwistLimit, value);
    }

    /// <summary>Highest twist about <see cref="Axis"/>, degrees (0..180).</summary>
    public float HighTwistLimit
    {
        get => highTwistLimit;
        set => SetLimit(ref highTwistLimit, value);
    }

    /// <summary>Swing about <see cref="SwingAxis"/>, degrees either way (0..180).</summary>
    public float Swing1Limit
    {
        get => swing1Limit;
        set => SetLimit(ref swing1Limit, value);
    }

    /// <summary>Swing about the axis perpendicular to both <see cref="Axis"/> and <see cref="SwingAxis"/>, degrees either way.</summary>
    public float Swing2Limit
    {
        get => swing2Limit;
        set => SetLimit(ref swing2Limit, value);
    }

    /// <summary>Distance in metres between the two sides' pivots at their simulated poses (0 while the joint holds).</summary>
    public float AnchorGap => constraints is [BallSocket { IsValid: true } socket, ..]
        ? JitterConvert.ToNumerics(socket.Anchor1 - socket.Anchor2).Length()
        : 0f;

    protected internal override void OnEnable() => EngineLoop.Require().Physics.Add(this);

    protected internal override void OnDisable() => EngineLoop.Current?.Physics.Remove(this);

    internal bool HasExplicitConnectedAnchor => connectedAnchor.HasValue;

    private Vector3 AutoConnectedAnchor()
    {
        var world = owner != null ? Transform.TransformPoint(anchor) : anchor;
        return connectedBody != null && connectedBody.owner != null ? connectedBody.Transform.InverseTransformPoint(world) : world;
    }

    private void SetLimit(ref float field, float value)
    {
        if (MathF.Abs(field - value) < 1e-4f)
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (registered)
            EngineLoop.Current?.Physics.MarkDirty(this);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
