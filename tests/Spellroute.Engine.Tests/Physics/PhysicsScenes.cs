using System.Numerics;
using Spellroute.Engine.Physics;

namespace Spellroute.Engine.Tests.Physics;

/// <summary>Small scenes shared by the physics tests.</summary>
internal static class PhysicsScenes
{
    /// <summary>One physics step per frame.</summary>
    public const float Step = 0.02f;

    public static SceneObject Ground(string name = "Ground", int layer = 8)
    {
        var ground = new SceneObject(name) { Layer = layer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    public static SceneObject Box(string name, Vector3 position, bool kinematic = false, bool trigger = false, Vector3? size = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// A chain of capsule links along +X, each nested under the previous one like bones, joined by character
    /// joints at their starts; the first link hangs free (no joint).
    /// </summary>
    public static List<RigidBody> Chain(int links, Vector3 start, bool kinematic = false, float swing = 40f, float twist = 30f)
    {
        var bodies = new List<RigidBody>();
        Transform? parent = null;
        RigidBody? previous = null;
        const float length = 0.3f;
        for (var i = 0; i < links; i++)
        {
            var link = new SceneObject($"Link{i}", parent);
            link.Transform.Position = start + new Vector3(i * length, 0f, 0f);
            var body = link.AddComponent<RigidBody>();
            body.Mass = 3f;
            body.IsKinematic = kinematic;
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.Direction = 0;
            capsule.Radius = 0.06f;
            capsule.Height = length;
            capsule.Center = new Vector3(length / 2f, 0f, 0f);
            if (previous != null)
            {
                var joint = link.AddComponent<CharacterJoint>();
                joint.ConnectedBody = previous;
                joint.Axis = Vector3.UnitX;
                joint.SwingAxis = MathUtil.Up;
                joint.LowTwistLimit = -twist;
                joint.HighTwistLimit = twist;
                joint.Swing1Limit = swing;
                joint.Swing2Limit = swing;
            }

            bodies.Add(body);
            previous = body;
            parent = link.Transform;
        }

        return bodies;
    }

    /// <summary>Angle in degrees between the X axes of two links (the swing of the joint between them).</summary>
    public static float SwingDegrees(RigidBody a, RigidBody b)
    {
        var xa = Vector3.Transform(Vector3.UnitX, a.Transform.Rotation);
        var xb = Vector3.Transform(Vector3.UnitX, b.Transform.Rotation);
        return MathF.Acos(Math.Clamp(Vector3.Dot(xa, xb), -1f, 1f)) * 180f / MathF.PI;
    }
}
