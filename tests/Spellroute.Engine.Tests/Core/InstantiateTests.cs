/*
 * Clones dormant templates in a HeadlessHost and checks what the copy holds. The first test gives
 * a Body field kinds from a single reference to lists, arrays and delegates, then compares clone
 * and template after one SceneObject.Instantiate call. The second fills collections that cloning
 * does not carry over and reads the resulting warnings from the host's log capture. Body and
 * Inventory exist only to offer those fields.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class rather than a Component, so the clone must get its own Limb instance, with the
    /// Bone inside it remapped as well.
    /// </summary>
    [Serializable]
    private sealed class Limb
    {
        public Transform? Bone;
        public float Weight;
    }

    private sealed class Body : Component
    {
        public Transform? Head;
        public SceneObject? Target;
        public Body? Self;
        public List<Transform> Bones = new();
        public Limb[] Limbs = [];
        /// <summary>
        /// Being readonly, this list and Clicks can only be filled through Add, which checks that
        /// cloning covers readonly fields too.
        /// </summary>
        public readonly List<Transform> Extra = new();
        public readonly List<Action> Clicks = new();
        public Action? OnHit;
        public int Created;
        public int Hits;

        public void Hit() => Hits++;

        protected internal override void OnCreate() => Created++;
    }

    /// <summary>A clone's references (and callbacks) into its own tree point at the copies; references outside keep pointing outside.</summary>
    [Fact]
    public void InnerReferencesAreRemappedAndOuterKept()
    {
        using var host = new HeadlessHost();
        SceneObject? outside = null;
        SceneObject? template = null;
        // Created in the scene and not under the template, so a reference to it counts as outside
        // the cloned tree.
        host.BuildScene(_ => outside = new SceneObject("target"));
        template = SceneObject.CreateTemplate("Enemy");
        var head = new SceneObject("Head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var body = template.AddComponent<Body>();
        body.Head = head.Transform;
        body.Target = outside;
        body.Self = body;
        body.Bones.Add(head.Transform);
        body.Limbs = [new Limb { Bone = head.Transform, Weight = 2f }];
        body.Extra.Add(template.Transform);
        body.Clicks.Add(body.Hit);
        body.OnHit = body.Hit;
        // Adding a component to a template does not run OnCreate; only the clone's component gets
        // that call.
        Assert.Equal(0, body.Created);

        var clone = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var cb = clone.GetComponent<Body>()!;

        Assert.Equal("Enemy", clone.Name);
        Assert.Equal(1, cb.Created);
        Assert.Equal(0, body.Created); // the template stays dormant
        Assert.NotSame(head.Transform, cb.Head);
        Assert.Same(clone.Transform.Find("Head"), cb.Head);
        // The clone's root sits at (5, 0, 0) and Head keeps its local offset (0, 1.7, 0), which
        // gives (5, 1.7, 0) in world space.
        Assert.Equal(new Vector3(5, 1.7f, 0), cb.Head!.Position);
        Assert.Same(outside, cb.Target);
        Assert.Same(cb, cb.Self);
        Assert.Same(cb.Head, cb.Bones.Single());
        Assert.NotSame(body.Limbs[0], cb.Limbs[0]);
        Assert.Same(cb.Head, cb.Limbs[0].Bone);
        Assert.Equal(2f, cb.Limbs[0].Weight);
        Assert.Same(clone.Transform, cb.Extra.Single());
        Assert.Same(head.Transform, body.Head); // the template is untouched

        // Both delegates were bound to the template's Hit, so two calls must leave 2 on the clone
        // and 0 on the template.
        cb.Clicks.Single()();
        cb.OnHit!();
        Assert.Equal(2, cb.Hits); // callbacks bound to the template's components follow the copy
        Assert.Equal(0, body.Hits);
    }

    private sealed class Inventory : Component
    {
        public Dictionary<string, int> Counts = new();
        public readonly Queue<int> Pending = new();
        /// <summary>
        /// The attribute exempts the field from the report: the row that fills only Seen expects no
        /// warning.
        /// </summary>
        [NonSerialized]
        public HashSet<int> Seen = new();
    }

    /// <summary>A dictionary, set or queue the copy leaves behind is reported once per field while it holds something; an empty or [NonSerialized] one is not.</summary>
    [Theory]
    [InlineData(true, false, false, "Counts")]
    [InlineData(false, true, false, "Pending")]
    [InlineData(false, false, true, null)]
    [InlineData(false, false, false, null)]
    public void DroppedCollectionIsReportedOnce(bool counts, bool pending, bool seen, string? reported)
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => { });
        var template = SceneObject.CreateTemplate("Bag");
        var inventory = template.AddComponent<Inventory>();
        if (counts)
            inventory.Counts["coin"] = 3;
        if (pending)
            inventory.Pending.Enqueue(1);
        if (seen)
            inventory.Seen.Add(1);

        // Two clones of one template show that the warning is raised once per field and not once
        // per clone.
        SceneObject.Instantiate(template);
        SceneObject.Instantiate(template);

        // Filters on the template and component names, so other warnings in the log do not affect
        // the count.
        var warnings = host.LogCapture.Warnings.Where(w => w.StartsWith("Cloning 'Bag' (Inventory)", StringComparison.Ordinal)).ToList();
        if (reported == null)
        {
            Assert.Empty(warnings);
            return;
        }

        var warning = Assert.Single(warnings);
        Assert.Contains($"the field '{reported}'", warning);
    }
}
