/*
 * Checks that an object can be rescaled while the simulation runs without upsetting its physics:
 * contacts hold, sleeping bodies react, velocity and mass properties stay right, and the stepping
 * allocates nothing. Each test builds its scene in its own HeadlessHost, advances it with
 * Step-long frames, and changes Transform.LocalScale either directly between frames or through the
 * Pulse component in OnUpdate. Contact hooks add up in a Counter component placed on the object
 * under watch, and the test reads the totals after the run. Scene objects are handed out of the
 * BuildScene callback through captured locals, so they may be used once that call has returned.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using static Spellroute.Engine.Tests.Physics.PhysicsScenes;

namespace Spellroute.Engine.Tests.Physics;

public sealed class ScaleTests
{
    /// <summary>Sets its object's local scale every frame: <see cref="Base"/> times 1 ± <see cref="Amplitude"/> on the scaled axes.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// The scale the pulse swings around. OnUpdate computes from this and not from the current
        /// scale, so rounding does not build up over the frames.
        /// </summary>
        public Vector3 Base = Vector3.One;
        /// <summary>
        /// Weight of the pulse per axis: 1 takes the full swing and 0 keeps the axis at Base.
        /// Scenes with a resting contact use (1, 0, 1), so that the height stays put and the
        /// contact is not lifted or dropped.
        /// </summary>
        public Vector3 Axes = Vector3.One;
        public float Amplitude = 0.05f;
        private int frame;

        protected internal override void OnUpdate()
        {
            // The post-increment makes the first update use sin 0, so the object starts at exactly
            // Base. The second uses sin 0.37 ≈ 0.362, which at amplitude 0.05 gives a scale of
            // about 1.018.
            var f = Amplitude * MathF.Sin(frame++ * 0.37f);
            Transform.LocalScale = Base * (Vector3.One + (Axes * f));
        }
    }

    /// <summary>Counts contact hooks without allocating.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Totals over every collider the object meets, without telling them apart; a listener
        /// touched by three colliders therefore expects three enters.
        /// </summary>
        public int TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit;

        protected internal override void OnTriggerEnter(Collider other) => TriggerEnter++;

        protected internal override void OnTriggerStay(Collider other) => TriggerStay++;

        protected internal override void OnTriggerExit(Collider other) => TriggerExit++;

        protected internal override void OnCollisionEnter(Collision collision) => CollisionEnter++;

        protected internal override void OnCollisionExit(Collision collision) => CollisionExit++;
    }

    /// <summary>Builds the scene of a case; returns the listener whose contact must hold while the scaled object pulses.</summary>
    private static Counter Build(string kind)
    {
        switch (kind)
        {
            case "static trigger":
            {
                var zone = new SceneObject("Zone");
                var sphere = zone.AddComponent<SphereCollider>();
                sphere.IsTrigger = true;
                // The centre lies off the object's origin, so scaling moves the sphere as well as
                // resizing it: the centre swings between y 0.95 and 1.05 while the radius swings
                // between 1.9 and 2.1.
                sphere.Center = new Vector3(0f, 1f, 0f);
                sphere.Radius = 2f;
                zone.AddComponent<Pulse>();
                // The farthest corner is about 0.83 m from the sphere's unscaled centre, well
                // inside the smallest radius, so an exit can come only from losing the pair, not
                // from the geometry.
                Box("Player", new Vector3(0.5f, 1f, 0f), kinematic: true, size: new Vector3(0.5f));
                return zone.AddComponent<Counter>();
            }

            case "static solid":
            {
                Ground().AddComponent<Pulse>().Axes = new Vector3(1f, 0f, 1f);
                return Box("Crate", new Vector3(0f, 0.5f, 0f)).AddComponent<Counter>();
            }

            case "kinematic trigger":
            {
                var wall = new SceneObject("Wall");
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
                // Reach spans x −1.25 to 0.25 and the wall −0.1 to 0.1. At the smallest scale
                // Reach still extends to about 0.21, so the overlap never really ends.
                var reach = Box("Reach", new Vector3(-0.5f, 0f, 0f), kinematic: true, trigger: true, size: new Vector3(1.5f));
                reach.AddComponent<Pulse>();
                return reach.AddComponent<Counter>();
            }

            case "dynamic":
            {
                Ground();
                var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
                crate.AddComponent<Pulse>().Axes = new Vector3(1f, 0f, 1f);
                return crate.AddComponent<Counter>();
            }

            case "compound":
            {
                // Unequal parts: the centre of mass lies off the object's origin and moves as it scales.
                Ground();
                // Both parts have their underside at y 0: 0.5 − 0.5 for the big one and 0.5 − 0.2
                // − 0.3 for the small one. Each makes its own contact with the ground, hence the
                // two pairs expected for this case.
                var root = new SceneObject("Cart");
                root.Transform.Position = new Vector3(0f, 0.5f, 0f);
                root.AddComponent<RigidBody>().Mass = 4f;
                var big = new SceneObject("Big", root.Transform);
                big.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
                big.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
                var small = new SceneObject("Small", root.Transform);
                small.Transform.LocalPosition = new Vector3(0.5f, -0.2f, 0f);
                small.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
                root.AddComponent<Pulse>().Axes = new Vector3(1f, 0f, 1f);
                return root.AddComponent<Counter>();
            }

            default: // a kinematic chain of off-centre capsules with joints, scaled from its root, inside a trigger
            {
                var zone = new SceneObject("Zone");
                zone.Transform.Position = new Vector3(0.5f, 1f, 0f);
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(3f, 2f, 2f);
                // The listener is on the zone while the pulse is on the first link, so the zone
                // must keep one pair per link, three in total, as the links change size and place.
                var chain = Chain(3, new Vector3(0f, 1f, 0f), kinematic: true);
                chain[0].SceneObject.AddComponent<Pulse>();
                return zone.AddComponent<Counter>();
            }
        }
    }

    /// <summary>A collider whose object's scale changes every frame allocates nothing once warm, and its contact holds throughout.</summary>
    [Theory]
    [InlineData("static trigger", 1)]
    [InlineData("static solid", 1)]
    [InlineData("kinematic trigger", 1)]
    [InlineData("dynamic", 1)]
    [InlineData("compound", 2)]
    [InlineData("jointed chain", 3)]
    public void ScalingEveryFrameAllocatesNothing(string kind, int pairs)
    {
        using var host = new HeadlessHost();
        Counter counter = null!;
        host.BuildScene(_ => counter = Build(kind));

        // Warm-up: caches and buffers that grow on first use get to their working size before the
        // measurement starts.
        host.RunFrames(100, Step);
        var frames = 100;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
                host.Engine.RunFrame(Step);
            // Counted inside the callback, so the total stays right however many times the helper
            // runs it.
            frames += 100;
        });

        Assert.Equal(0, allocated);
        // The pivots must have followed the scaled links, or the two halves of a joint would have
        // drifted apart. In a scene without joints the loop does nothing.
        foreach (var joint in SceneObject.FindObjectsOfType<CharacterJoint>())
            Assert.True(joint.AnchorGap < 1e-4f, $"{joint.Name} pivots {joint.AnchorGap} m apart");
        if (kind.Contains("trigger") || kind == "jointed chain")
        {
            // A pair that was dropped and found again when its shape was rebuilt would show up as
            // an extra enter together with an exit.
            Assert.Equal((pairs, 0), (counter.TriggerEnter, counter.TriggerExit));
            // With three pairs and 200 frames this is 3 × 199 = 597, so a single skipped step for
            // one pair is enough to fail.
            Assert.Equal(pairs * (frames - 1), counter.TriggerStay); // every step after the first
        }
        else
        {
            Assert.Equal((pairs, 0), (counter.CollisionEnter, counter.CollisionExit));
        }
    }

    /// <summary>A trigger that grows over a body at rest reports enter, and exit once it has shrunk off it again.</summary>
    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("part")]
    public void TriggerGrowingOverSleepingBodyEnters(string kind)
    {
        using var host = new HeadlessHost();
        Counter zone = null!;
        RigidBody crate = null!;
        SceneObject grower = null!;
        host.BuildScene(_ =>
        {
            // The near face is at x 2.5. A sphere centred on the zone reaches it at scale 5, in
            // the 27th growth step; the offset part, whose far side is at 0.7 times the scale,
            // gets there in the 18th.
            crate = Box("Crate", new Vector3(3f, 0.5f, 0f)).GetComponent<RigidBody>()!;
            crate.UseGravity = false; // at rest in the air, so that nothing else touches the trigger
            grower = new SceneObject("Zone");
            grower.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var holder = grower;
            // Three ways to own the trigger: a collider with no body, one on a kinematic body's
            // own object, and one on a child of the body. In the last, scaling the body's object
            // also carries the collider away from the origin.
            if (kind != "static")
                grower.AddComponent<RigidBody>().IsKinematic = true;
            if (kind == "part")
            {
                holder = new SceneObject("Part", grower.Transform);
                holder.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
            }

            var sphere = holder.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.5f;
            // The counter sits beside the collider, so in the "part" case it is the child, not the
            // object holding the body, that must receive the hooks.
            zone = holder.AddComponent<Counter>();
        });

        host.RunFrames(150, Step);
        // Without this check the test could pass with an awake crate and prove nothing about
        // sleeping ones.
        Assert.True(crate.IsSleeping);
        Assert.Equal(0, zone.TriggerEnter);

        for (var i = 1; i <= 40; i++)
        {
            grower.Transform.LocalScale = new Vector3(1f + (i * 0.15f)); // radius 0.5 → 3.5 m
            host.RunFrames(1, Step);
        }

        Assert.Equal((1, 0), (zone.TriggerEnter, zone.TriggerExit));
        // Back to a radius of 0.5 m in one jump, far clear of the crate, which has to be noticed
        // although nothing else in the scene moves.
        grower.Transform.LocalScale = Vector3.One;
        host.RunFrames(2, Step);
        Assert.Equal((1, 1), (zone.TriggerEnter, zone.TriggerExit));
    }

    /// <summary>A kinematic body that moves while it scales is still driven by velocity, so it pushes what it meets.</summary>
    [Fact]
    public void MovingKinematicBodyKeepsItsVelocityWhileScaling()
    {
        using var host = new HeadlessHost();
        SceneObject pusher = null!;
        RigidBody crate = null!;
        host.BuildScene(_ =>
        {
            Ground();
            // The facing sides are 1 m apart, so the pusher first travels freely and then meets
            // the crate, and the velocity is checked in both phases.
            pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), kinematic: true);
            pusher.AddComponent<Pulse>();
            crate = Box("Crate", new Vector3(0f, 0.5f, 0f)).GetComponent<RigidBody>()!;
        });
        // Lets the bodies enter the simulation at their starting poses before the first move, so
        // that the first velocity checked comes from a real displacement.
        host.RunFrames(1, Step);

        for (var i = 0; i < 60; i++)
        {
            // Moving 2 × Step metres in a frame of Step seconds is 2 m/s whatever Step is. The
            // narrow range below shows that the pulsing size does not leak into the velocity.
            pusher.Transform.Position += new Vector3(2f * Step, 0f, 0f);
            host.RunFrames(1, Step);
            Assert.InRange(pusher.GetComponent<RigidBody>()!.Velocity.X, 1.99f, 2.01f);
        }

        // A pusher that was merely teleported would overlap the crate without carrying it along,
        // leaving it near x 0.
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>A crate at rest follows a resize of itself, of the pedestal under it or of a wall beside it, though it sleeps.</summary>
    [Theory]
    [InlineData("pedestal", 1f, 0.5f, 0f, 1.25f)] // the pedestal's top drops from 1 to 0.75 m
    [InlineData("pedestal", 1f, 1.5f, 0f, 1.75f)] // and rises to 1.25 m
    [InlineData("crate", 1f, 0.5f, 0f, 1.25f)] // the crate's half height drops from 0.5 to 0.25 m
    [InlineData("wall", 2.6f, 1f, 0.3f, 1.5f)] // the wall's face moves from x −1 into the crate to x −0.2
    public void RestingCrateFollowsResize(string scaled, float scaleX, float scaleY, float crateX, float crateY)
    {
        using var host = new HeadlessHost();
        SceneObject pedestal = null!, wall = null!, crate = null!;
        host.BuildScene(_ =>
        {
            pedestal = new SceneObject("Pedestal");
            pedestal.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // The top is at 0.5 + 0.5 = 1 m, so the crate placed at y 1.5 starts exactly resting
            // on it.
            pedestal.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 2f);
            wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(-1.5f, 1.5f, 0f);
            wall.AddComponent<BoxCollider>();
            crate = Box("Crate", new Vector3(0f, 1.5f, 0f));
        });
        host.RunFrames(150, Step);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);

        var target = scaled switch { "pedestal" => pedestal, "wall" => wall, _ => crate };
        // Nothing here touches the crate's body or wakes it; the resize alone has to. In the wall
        // case the face ends at −0.2 while the crate's side is at −0.5, so the crate must be
        // pushed 0.3 m along x.
        target.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // Time for the crate to wake, fall or be pushed out, and settle within the 5 cm allowed
        // below.
        host.RunFrames(50, Step);

        var p = crate.Transform.Position;
        Assert.True(MathF.Abs(p.X - crateX) < 0.05f && MathF.Abs(p.Y - crateY) < 0.05f, $"crate at {p}");
    }

    /// <summary>A body rescaled at run time has the centre of mass and inertia of one built at that scale.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RescaledBodyMatchesOneBuiltAtThatScale(bool compound)
    {
        using var host = new HeadlessHost();
        RigidBody rescaled = null!, built = null!;
        var scale = new Vector3(2f, 1.5f, 0.5f);
        // Builds the same body for both sides of the comparison. The scale is set before the body
        // and colliders are added, so for the "built" one they come into being at the final size.
        RigidBody Make(float x, Vector3 s)
        {
            var root = new SceneObject("Body");
            root.Transform.Position = new Vector3(x, 5f, 0f);
            root.Transform.LocalScale = s;
            var body = root.AddComponent<RigidBody>();
            body.Mass = 3f;
            body.UseGravity = false;
            var part = root;
            if (compound)
            {
                var head = new SceneObject("Head", root.Transform);
                head.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
                head.AddComponent<SphereCollider>().Radius = 0.4f;
                part = new SceneObject("Arm", root.Transform);
                part.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
                // The turn matters: under a non-uniform scale, an arm tilted by 30° does not line
                // up with the scaled axes, which is harder to carry over than an upright one.
                part.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 30f);
            }

            var capsule = part.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.2f;
            capsule.Center = compound ? new Vector3(0f, -0.2f, 0f) : Vector3.Zero;
            return body;
        }

        host.BuildScene(_ =>
        {
            rescaled = Make(0f, Vector3.One);
            built = Make(10f, scale);
        });
        // A frame at unit scale first, so the change that follows reaches a body already
        // simulated; the next frame then applies it.
        host.RunFrames(1, Step);
        rescaled.Transform.LocalScale = scale;
        host.RunFrames(1, Step);

        var offset = new Vector3(10f, 0f, 0f);
        Assert.True(Vector3.Distance(rescaled.WorldCenterOfMass + offset, built.WorldCenterOfMass) < 1e-4f);
        // Inertia is compared through its effect. The lever (0.3, 0.4, 0) and the impulse (0, 0,
        // 2) give an angular impulse of (0.8, −0.6, 0), so equal spins mean equal resistance about
        // both axes, while the linear part gives 2 / 3 m/s along z.
        foreach (var b in new[] { rescaled, built })
            b.AddImpulseAtPosition(new Vector3(0f, 0f, 2f), b.WorldCenterOfMass + new Vector3(0.3f, 0.4f, 0f));
        // The tolerance is relative to the spin itself, since its size depends on the inertia of
        // the shape.
        Assert.True(Vector3.Distance(rescaled.AngularVelocity, built.AngularVelocity) < 1e-4f * built.AngularVelocity.Length());
        Assert.True(Vector3.Distance(rescaled.Velocity, built.Velocity) < 1e-5f);
        Assert.True(Vector3.Distance(rescaled.Transform.Position + offset, built.Transform.Position) < 1e-4f);
    }
}
