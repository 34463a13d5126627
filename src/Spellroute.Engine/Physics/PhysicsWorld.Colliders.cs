using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Colliders: their shapes, made once per collider and used again, put on their rigid body or on a static body
/// of their own, and taken out of the simulation again.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts a static body gets room for: as many as bodies could lie on it, one per two square metres of its
    /// footprint, so that a ground full of fallen bodies allocates nothing while they pile up; and at least a
    /// fallen body's bones, since even a small rock or trunk may have a whole body lying against it.
    /// </summary>
    private static int StaticReserve(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var footprint = (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z);
        return (int)Math.Clamp(footprint / 2f, 16f, 256f);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its ancestors.</summary>
    internal static RigidBody? FindBody(Collider c)
    {
        if (c.owner == null)
            return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody { registered: true } rb)
                    return rb;
            }
        }

        return null;
    }

    internal void Add(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        if (c.id == 0)
            c.id = nextColliderId++;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        if (c.dirty)
        {
            c.dirty = false;
            ReferenceLists.Remove(dirtyColliders, c);
        }

        Detach(c);
        EndPairsOf(c);
        ReferenceLists.Remove(colliders, c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.registered)
            return;
        if (!c.dirty)
        {
            c.dirty = true;
            dirtyColliders.Add(c);
        }

        structureDirty = true;
    }

    internal Bounds GetBounds(Collider c)
    {
        var s = c.shape;
        if (s == null)
            return Bounds.FromCenterSize(c.Transform.TransformPoint(c.Center), Vector3.Zero);
        var body = s.RigidBody;
        s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return JitterConvert.ToBounds(box);
    }

    /// <summary>(Re)builds the collider's shape and puts it on its body, or on a static body of its own.</summary>
    private void Attach(Collider c)
    {
        var endContacts = c.shape != null && c.builtTrigger != c.IsTrigger;
        Detach(c);
        if (endContacts)
            EndPairsOf(c); // a solid pair cannot turn into a trigger pair

        var target = FindBody(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        if (c.innerShape == null || c.rebuildShape)
        {
            c.innerShape = c.CreateShape(scale, out c.innerRotation);
            c.plainShape = null;
            c.offsetShape = null;
            c.rebuildShape = false;
        }
        else
        {
            c.Resize(c.innerShape, scale);
        }

        c.builtTrigger = c.IsTrigger;
        RigidBodyShape shape;
        if (target is { jitter: not null })
        {
            Unpark(target);
            RelativePose(c, target, out c.relPosition, out c.relRotation);
            shape = MakeShape(c, JitterConvert.ToJitter(c.relPosition - target.centerOfMass), PartOrientation(c), scale);
            target.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            target.colliders!.Add(c);
            c.body = target;
            MarkDirty(target);
        }
        else
        {
            var jb = world.CreateRigidBody();
            jb.Position = JitterConvert.ToJitter(t.Position);
            jb.Orientation = JitterConvert.ToJitter(t.Rotation);
            jb.MotionType = MotionType.Static;
            jb.Friction = DefaultFriction;
            shape = MakeShape(c, JitterConvert.ToJitter(c.Center * scale), c.innerRotation, scale);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            JitterLists.Reserve(jb, StaticReserve(shape));
            c.staticBody = jb;
        }

        shapesById[shape.ShapeId] = c;
        c.shape = shape;
        c.shapeScale = scale;
        c.syncedVersion = t.Version;
        if (c.builtTrigger)
            CountTriggers(+1);
    }

    /// <summary>Makes the collider's shapes (bare, plain and placed) at its present scale, before it ever joins the simulation.</summary>
    internal static void Prepare(Collider c)
    {
        if (c.idsLent)
            RenewIds(c);
        if (c.innerShape != null && !c.rebuildShape)
            return;
        var scale = c.Transform.LossyScale;
        c.innerShape = c.CreateShape(scale, out c.innerRotation);
        c.rebuildShape = false;
        c.builtTrigger = c.IsTrigger;
        c.plainShape = null;
        c.offsetShape = null;
        MakeShape(c, JVector.Zero, JMatrix.Identity, scale);
        c.offsetShape = new OffsetColliderShape(c.innerShape, JVector.Zero, JMatrix.Identity, c, c.builtTrigger);
        if (MakingAhead != null)
        {
            c.idsLent = true;
            MakingAhead.Add(c);
        }
    }

    /// <summary>
    /// The colliders prepared while a copy is made ahead of its use, in the order their shapes took numbers; null
    /// at other times. Main thread of its engine only.
    /// </summary>
    [ThreadStatic]
    internal static List<Collider>? MakingAhead;

    /// <summary>The numbers <see cref="Prepare"/> takes for <paramref name="c"/>'s shapes: its bare, plain and placed shape.</summary>
    internal static int IdsOf(Collider c) => (c.innerShape != null ? 1 : 0) + (c.plainShape != null ? 1 : 0) + (c.offsetShape != null ? 1 : 0);

    /// <summary>Numbers the shapes of a collider made ahead now, in the order <see cref="Prepare"/> made them.</summary>
    private static void RenewIds(Collider c)
    {
        c.idsLent = false;
        if (c.innerShape != null)
            JitterIds.Renew(c.innerShape);
        if (c.plainShape != null)
            JitterIds.Renew(c.plainShape);
        if (c.offsetShape != null)
            JitterIds.Renew(c.offsetShape);
    }

    /// <summary>
    /// The simulated shape for a collider at an offset and orientation in its body's frame. A shape centred on the
    /// body and aligned with it is a plain shape, which the narrow phase tests faster than an offset wrapper. Each
    /// kind is made once per collider and used again while the collider's own shape stays the same.
    /// </summary>
    private static RigidBodyShape MakeShape(Collider c, in JVector offset, in JMatrix orientation, Vector3 scale)
    {
        var inner = c.innerShape!;
        if (IsIdentity(offset, orientation))
        {
            if (c.plainShape is { RigidBody: null } plain)
            {
                c.Resize(plain, scale);
                return plain;
            }

            if (c.plainShape == null)
            {
                switch (inner)
                {
                    case BoxShape box:
                        return c.plainShape = new BoxColliderShape(box.Size, c, c.builtTrigger);
                    case SphereShape sphere:
                        return c.plainShape = new SphereColliderShape(sphere.Radius, c, c.builtTrigger);
                    case CapsuleShape capsule:
                        return c.plainShape = new CapsuleColliderShape(capsule.Radius, capsule.Length, c, c.builtTrigger);
                }
            }
        }

        if (c.offsetShape is { RigidBody: null } placed)
        {
            placed.Translation = offset;
            placed.Transformation = orientation;
            return placed;
        }

        var made = new OffsetColliderShape(inner, offset, orientation, c, c.builtTrigger);
        c.offsetShape ??= made;
        return made;
    }

    private static bool IsIdentity(in JVector offset, in JMatrix m)
    {
        const float eps = 1e-6f;
        return offset.LengthSquared() < eps * eps
            && MathF.Abs(m.M11 - 1f) < eps && MathF.Abs(m.M22 - 1f) < eps && MathF.Abs(m.M33 - 1f) < eps
            && MathF.Abs(m.M12) < eps && MathF.Abs(m.M13) < eps && MathF.Abs(m.M21) < eps
            && MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps;
    }

    /// <summary>Orientation of a body part's shape in its body's frame.</summary>
    private static JMatrix PartOrientation(Collider c) => JMatrix.Multiply(JitterConvert.ToJitterMatrix(c.relRotation), c.innerRotation);

    /// <summary>Puts a body part's shape at its offset from the centre of mass.</summary>
    private void PlacePart(RigidBody b, Collider c, Vector3 offset) => PlaceShape(b.jitter!, c, JitterConvert.ToJitter(offset), PartOrientation(c));

    /// <summary>Puts a collider's shape at an offset and orientation in its simulated body's frame, swapping plain and offset shapes as needed.</summary>
    private void PlaceShape(JBody jb, Collider c, in JVector at, in JMatrix orientation)
    {
        var plain = IsIdentity(at, orientation);
        if (c.shape is OffsetColliderShape placed && !plain)
        {
            placed.Translation = at;
            placed.Transformation = orientation;
            return;
        }

        if (c.shape is not OffsetColliderShape && plain)
            return;

        // The old shape's solid contacts go with it silently; the new one's begin again in the next step.
        var old = c.shape!;
        jb.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        shapesById.Remove(old.ShapeId);
        ForgetArbitersOf(c);
        var shape = MakeShape(c, at, orientation, c.shapeScale);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = c;
        c.shape = shape;
    }

    /// <summary>Jitter calls the broad-phase filter for every candidate pair; without a trigger it has nothing to do.</summary>
    private void CountTriggers(int change)
    {
        triggerShapes += change;
        world.BroadPhaseFilter = triggerShapes > 0 ? triggerFilter : null;
    }

    /// <summary>Takes the collider's shape out of the simulation; its solid contacts vanish without an end event.</summary>
    private void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null)
            return;
        var b = c.body;
        if (b != null)
        {
            ReferenceLists.Remove(b.colliders!, c);
            if (b.jitter != null)
                b.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            MarkDirty(b);
        }
        else if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
        }

        shapesById.Remove(shape.ShapeId);
        c.shape = null;
        c.body = null;
        if (c.builtTrigger)
            CountTriggers(-1);
        ForgetArbitersOf(c);
    }

    private static void RelativePose(Collider c, RigidBody b, out Vector3 position, out Quaternion rotation)
    {
        var bt = b.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        var ct = c.Transform;
        position = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
        rotation = ct == bt ? Quaternion.Identity : Quaternion.Normalize(inverse * ct.Rotation);
    }
}
