/*
 * Turns the contact hooks an object receives into one ordered list that tests can query: each hook
 * hands its kind and the other collider to Add, which stamps the current physics step, and Count
 * and Steps filter by kind.
 */
using Spellroute.Engine.Physics;

namespace Spellroute.Engine.Tests.Physics;

/// <summary>Records contact hooks as "step kind other" lines.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(long Step, string Kind, string Other)> Events = new();
    /// <summary>First contact normal and contact count of the last collision enter.</summary>
    public (System.Numerics.Vector3 Normal, int Contacts) Enter;

    /// <summary>
    /// Matches the exact strings the hooks pass, so a misspelt kind gives 0 rather than an error.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Evaluated lazily: events logged before enumeration are included.
    /// </summary>
    public IEnumerable<long> Steps(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Step);

    protected internal override void OnTriggerEnter(Collider other) => Add("trigger enter", other);

    protected internal override void OnTriggerStay(Collider other) => Add("trigger stay", other);

    protected internal override void OnTriggerExit(Collider other) => Add("trigger exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Add("collision enter", collision.Collider);
        // An enter without contacts leaves Enter at its earlier value.
        if (collision.ContactCount > 0)
            Enter = (collision.GetContact(0).Normal, collision.ContactCount);
    }

    protected internal override void OnCollisionStay(Collision collision) => Add("collision stay", collision.Collider);

    protected internal override void OnCollisionExit(Collision collision) => Add("collision exit", collision.Collider);

    private void Add(string kind, Collider other) => Events.Add((Time.PhysicsStepCount, kind, other.Name));
}
