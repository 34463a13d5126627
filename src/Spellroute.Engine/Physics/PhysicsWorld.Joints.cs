using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>Character joints: a ball socket, a swing cone and a twist limit per joint.</summary>
internal sealed partial class PhysicsWorld
{
    internal void Add(CharacterJoint j)
    {
        if (j.registered)
            return;
        j.registered = true;
        joints.Add(j);
        MarkDirty(j);
    }

    internal void Remove(CharacterJoint j)
    {
        if (!j.registered)
            return;
        j.registered = false;
        if (j.dirty)
        {
            j.dirty = false;
            ReferenceLists.Remove(dirtyJoints, j);
        }

        DropConstraints(j);
        ReferenceLists.Remove(joints, j);
    }

    internal void MarkDirty(CharacterJoint j)
    {
        if (!j.registered)
            return;
        if (!j.dirty)
        {
            j.dirty = true;
            dirtyJoints.Add(j);
        }

        structureDirty = true;
    }

    private void RebuildJointsOf(RigidBody b)
    {
        foreach (var j in joints)
        {
            if (j.builtBody == b || j.builtConnected == b)
                MarkDirty(j);
        }
    }

    /// <summary>
    /// Puts the pivots of the built joints on a body back where its transform places them, after its scale or
    /// centre of mass changed; the constraints and their rest poses stay.
    /// </summary>
    private void RefitJointsOf(RigidBody b)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.constraints is not [BallSocket { IsValid: true } socket, ..])
                continue;
            if (j.builtBody == b)
                socket.Anchor2 = PivotOn(b, j.Transform.TransformPoint(j.Anchor));
            else if (j.builtConnected == b)
                socket.Anchor1 = PivotOn(b, b.Transform.TransformPoint(j.builtConnectedAnchor));
        }
    }

    /// <summary>
    /// The world point on the simulated body that sits at <paramref name="point"/> when the body is at its
    /// transform's pose; a kinematic body may still be a step behind its transform.
    /// </summary>
    private static JVector PivotOn(RigidBody b, Vector3 point)
    {
        var t = b.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Conjugate(t.Rotation)) - b.centerOfMass;
        var jb = b.jitter!;
        return jb.Position + JVector.Transform(JitterConvert.ToJitter(local), jb.Orientation);
    }

    private void DropConstraints(CharacterJoint j)
    {
        if (j.constraints != null)
        {
            foreach (var c in j.constraints)
            {
                if (c.IsValid)
                    world.Remove(c);
            }
        }

        j.constraints = null;
        j.builtBody = null;
        j.builtConnected = null;
    }

    /// <summary>
    /// Builds the joint at the bodies' current poses, which become its rest pose; waits while a body is missing.
    /// A joint built before between the same bodies takes the new rest pose in its constraints as they are (a
    /// body going limp moves its centre of mass), so that nothing is allocated.
    /// </summary>
    private void BuildJoint(CharacterJoint j)
    {
        var own = j.SceneObject.GetComponent<RigidBody>();
        var connected = j.ConnectedBody;
        if (own is not { registered: true, jitter: not null }
            || (connected != null && (connected == own || connected is not { registered: true, jitter: not null })))
        {
            DropConstraints(j); // built when the body joins
            return;
        }

        // both at their present poses; a parked body is parked again at the next drive if it may be
        Unpark(own);
        if (connected != null)
            Unpark(connected);
        var b1 = connected?.jitter ?? world.NullBody;
        var b2 = own.jitter;
        var t = j.Transform;
        var axis = SafeNormalize(t.TransformDirection(j.Axis), Vector3.UnitX);
        var swing = t.TransformDirection(j.SwingAxis);
        swing = SafeNormalize(swing - (Vector3.Dot(swing, axis) * axis), Perpendicular(axis));
        var s1 = Math.Clamp(j.Swing1Limit, 0.5f, 179f);
        var s2 = Math.Clamp(j.Swing2Limit, 0.5f, 179f);
        var round = MathF.Abs(s1 - s2) < 0.01f;

        var reuse = j.constraints is [BallSocket { IsValid: true }, { IsValid: true } oldCone, TwistAngle { IsValid: true }]
            && j.builtBody == own && j.builtConnected == connected && (oldCone is ConeLimit) == round;
        if (!reuse)
        {
            DropConstraints(j);
            j.constraints = round
                ? [world.CreateConstraint<BallSocket>(b1, b2), world.CreateConstraint<ConeLimit>(b1, b2), world.CreateConstraint<TwistAngle>(b1, b2)]
                : [world.CreateConstraint<BallSocket>(b1, b2), world.CreateConstraint<EllipticalConeLimit>(b1, b2), world.CreateConstraint<TwistAngle>(b1, b2)];
        }

        var parts = j.constraints!;
        var socket = (BallSocket)parts[0];
        socket.Initialize(JitterConvert.ToJitter(t.TransformPoint(j.Anchor)));
        if (j.HasExplicitConnectedAnchor)
        {
            var a = j.ConnectedAnchor;
            socket.Anchor1 = JitterConvert.ToJitter(connected != null ? connected.Transform.TransformPoint(a) : a);
        }

        if (parts[1] is ConeLimit cone)
        {
            cone.Initialize(JitterConvert.ToJitter(axis), AngularLimit.FromDegree(0f, s1));
        }
        else
        {
            // Swinging about the swing axis tilts the twist axis toward swing × axis. Each limit is a
            // semiaxis of the cone from 0 (the rest pose) out to the swing angle.
            ((EllipticalConeLimit)parts[1]).Initialize(JitterConvert.ToJitter(axis), JitterConvert.ToJitter(Vector3.Cross(swing, axis)),
                AngularLimit.FromDegree(0f, s1), AngularLimit.FromDegree(0f, s2));
        }

        var low = Math.Clamp(MathF.Min(j.LowTwistLimit, j.HighTwistLimit), -179f, 179f);
        var high = Math.Clamp(MathF.Max(j.LowTwistLimit, j.HighTwistLimit), -179f, 179f);
        ((TwistAngle)parts[2]).Initialize(JitterConvert.ToJitter(axis), JitterConvert.ToJitter(axis), AngularLimit.FromDegree(low, high));
        if (reuse)
        {
            // as fresh constraints start: no impulse carried over from the pose they had before
            for (var i = 0; i < parts.Length; i++)
                parts[i].ResetWarmStart();
        }

        j.builtBody = own;
        j.builtConnected = connected;
        j.builtConnectedAnchor = connected != null ? connected.Transform.InverseTransformPoint(JitterConvert.ToNumerics(socket.Anchor1)) : Vector3.Zero;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    private static Vector3 Perpendicular(Vector3 axis) =>
        Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? MathUtil.Up : Vector3.UnitX));
}
