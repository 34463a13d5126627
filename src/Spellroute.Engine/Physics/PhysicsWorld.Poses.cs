using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spellroute.Engine.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Poses across a step: moved transforms go into the simulation before it (static colliders, compound parts,
/// kinematic bodies by velocity, parked bodies), and dynamic bodies' poses come back to their transforms after it.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private static bool Same(JBody jb, Transform t, Vector3 center)
    {
        var pos = t.Position + Vector3.Transform(center, t.Rotation);
        return Vector3.DistanceSquared(JitterConvert.ToNumerics(jb.Position), pos) < 1e-12f
            && MathF.Abs(Quaternion.Dot(JitterConvert.ToNumerics(jb.Orientation), t.Rotation)) > 1f - 1e-7f;
    }

    /// <summary>Static colliders follow moved transforms; compound parts follow their objects; a new scale resizes shapes in place.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (c.shape == null || t.Version == c.syncedVersion)
                continue;
            c.syncedVersion = t.Version;
            var scale = t.LossyScale;
            var grew = false;
            var rescaled = Vector3.DistanceSquared(scale, c.shapeScale) > 1e-10f;
            if (rescaled)
                grew = Rescale(c, scale);

            if (c.staticBody is { } sb)
            {
                // Setting the pose, even to itself, refreshes the tree, wakes what touches the body and drops the
                // contact points cached on its old surface.
                if (rescaled || !Same(sb, t, Vector3.Zero))
                {
                    sb.Position = JitterConvert.ToJitter(t.Position);
                    sb.Orientation = JitterConvert.ToJitter(t.Rotation);
                }

                if (grew)
                    WakeInside(c.shape!);
            }
            else if (c.body != null && (rescaled || t != c.body.Transform))
            {
                RelativePose(c, c.body, out var p, out var r);
                if (Vector3.DistanceSquared(p, c.relPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(r, c.relRotation)) > 1f - 1e-7f)
                    continue;
                c.relPosition = p;
                c.relRotation = r;
                if (!rescaled)
                    PlacePart(c.body, c, p - c.body.centerOfMass); // a rescaled body places all its parts in the flush
            }
        }
    }

    /// <summary>
    /// Resizes the collider's shapes for a new world scale in place, so that nothing is allocated and the shape
    /// keeps its id and contacts; a body part leaves its body to recompute centre of mass and inertia in the
    /// next flush. True when the shape may have grown.
    /// </summary>
    private bool Rescale(Collider c, Vector3 scale)
    {
        var from = Vector3.Abs(c.shapeScale);
        var to = Vector3.Abs(scale);
        c.shapeScale = scale;
        c.Resize(c.innerShape!, scale);
        if (c.shape is not OffsetColliderShape)
            c.Resize(c.shape!, scale); // an offset shape reads the inner one
        if (c.staticBody != null)
        {
            PlaceShape(c.staticBody, c, JitterConvert.ToJitter(c.Center * scale), c.innerRotation);
        }
        else if (c.body is { } b && !b.dirty)
        {
            MarkDirty(b);
            b.resizeOnly = true;
        }

        return to.X > from.X || to.Y > from.Y || to.Z > from.Z;
    }

    /// <summary>
    /// Wakes the sleeping bodies within a grown static shape's bounds: Jitter pairs nothing between two resting
    /// proxies, so a trigger growing over a sleeping body would not see it, nor would a wall growing into it push.
    /// </summary>
    private void WakeInside(RigidBodyShape shape)
    {
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is RigidBodyShape { RigidBody: { IsActive: false, MotionType: not MotionType.Static } other })
                other.SetActivationState(true);
        }

        candidates.Clear();
    }

    /// <summary>Kinematic bodies get the velocity that reaches their transform's pose in one step; moved dynamic bodies teleport.</summary>
    private void DriveBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter;
            if (jb == null)
                continue;
            var t = b.Transform;
            if (b.IsKinematic)
            {
                var parkable = b.colliders!.Count == 0 && !HasDynamicLink(jb);
                if (parkable != b.parked)
                {
                    if (parkable)
                        Park(b);
                    else
                        Unpark(b);
                }
            }

            if (t.Version == b.syncedVersion && !b.kinematicMoving)
                continue;
            b.syncedVersion = t.Version;
            var rot = t.Rotation;
            var pos = t.Position + Vector3.Transform(b.centerOfMass, rot);
            if (!b.IsKinematic)
            {
                if (!Same(jb, t, b.centerOfMass)) // a new scale alone is no move
                {
                    jb.Position = JitterConvert.ToJitter(pos);
                    jb.Orientation = JitterConvert.ToJitter(rot);
                    b.WakeUp();
                }

                continue;
            }

            var v = (pos - (b.parked ? b.parkedPosition : JitterConvert.ToNumerics(jb.Position))) / dt;
            var delta = rot * Quaternion.Conjugate(b.parked ? b.parkedRotation : JitterConvert.ToNumerics(jb.Orientation));
            if (delta.W < 0f)
                delta = -delta;
            var w = Vector3.Zero;
            var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }

            b.kinematicMoving = v.LengthSquared() > 1e-12f || w.LengthSquared() > 1e-12f;
            if (b.parked)
            {
                // nothing meets it: it takes its pose at once and keeps the velocity for when it is simulated again
                b.parkedVelocity = v;
                b.parkedAngularVelocity = w;
                b.parkedPosition = pos;
                b.parkedRotation = rot;
                continue;
            }

            jb.Velocity = JitterConvert.ToJitter(v);
            jb.AngularVelocity = JitterConvert.ToJitter(w);
            if (b.kinematicMoving && !jb.IsActive)
                jb.SetActivationState(true);
        }
    }

    /// <summary>True when a dynamic body hangs on this one by a joint, which then must be simulated to carry it.</summary>
    private static bool HasDynamicLink(JBody jb)
    {
        var links = jb.Connections;
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i].MotionType == MotionType.Dynamic)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Takes a kinematic body with nothing to touch out of the solver's work: an animated bone with its collider
    /// off costs every substep otherwise. Its simulated body stays where it is with no velocity, so Jitter lets it
    /// sleep and keeps its joints; the transform's pose and the velocity that would drive it are followed on this
    /// side until it is simulated again.
    /// </summary>
    private static void Park(RigidBody b)
    {
        var jb = b.jitter!;
        b.parkedPosition = JitterConvert.ToNumerics(jb.Position);
        b.parkedRotation = JitterConvert.ToNumerics(jb.Orientation);
        b.parkedVelocity = JitterConvert.ToNumerics(jb.Velocity);
        b.parkedAngularVelocity = JitterConvert.ToNumerics(jb.AngularVelocity);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        b.parked = true;
    }

    /// <summary>Puts a parked body back into the simulation where it stands, moving as its transform last moved.</summary>
    private static void Unpark(RigidBody b)
    {
        if (!b.parked)
            return;
        b.parked = false;
        var jb = b.jitter!;
        jb.SetActivationState(true); // awake before its motion changes, or Jitter keeps its island asleep
        jb.Position = JitterConvert.ToJitter(b.parkedPosition);
        jb.Orientation = JitterConvert.ToJitter(b.parkedRotation);
        jb.MotionType = b.Motion;
        jb.AffectedByGravity = b.UseGravity;
        jb.Velocity = JitterConvert.ToJitter(b.parkedVelocity);
        jb.AngularVelocity = JitterConvert.ToJitter(b.parkedAngularVelocity);
    }

    /// <summary>One local-pose update instead of separate world position and rotation writes.</summary>
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }

        var inverse = Quaternion.Conjugate(parent.Rotation);
        var local = MathUtil.DivideOrZero(Vector3.Transform(position - parent.Position, inverse), parent.LossyScale);
        t.SetLocalPositionAndRotation(local, inverse * rotation);
    }

    /// <summary>Dynamic bodies that moved write their poses to their transforms, parents first.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter;
            if (jb == null || b.IsKinematic || !jb.IsActive)
                continue;
            var rot = JitterConvert.ToNumerics(jb.Orientation);
            var pos = JitterConvert.ToNumerics(jb.Position) - Vector3.Transform(b.centerOfMass, rot);
            if (!float.IsFinite(pos.X + pos.Y + pos.Z + rot.X + rot.Y + rot.Z + rot.W))
            {
                if (!reportedNaN)
                    Log.Error($"The rigid body of '{b.Name}' left the simulation's valid range; its pose is no longer written.");
                reportedNaN = true;
                continue;
            }

            SetWorldPose(b.Transform, pos, rot);
            b.EndLaunchIfSlow();
        }

        // Writing a parent bumps its children's versions; none of that is a move by game code, and the
        // colliders of dynamic bodies keep their place and scale in their body's frame.
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic)
                continue;
            b.syncedVersion = b.Transform.Version;
            var list = b.colliders!;
            for (var k = 0; k < list.Count; k++)
                list[k].syncedVersion = list[k].Transform.Version;
        }
    }
}
