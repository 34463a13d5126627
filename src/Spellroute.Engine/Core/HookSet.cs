/*
 * Finds by reflection which hooks a component type overrides and caches the answer per type;
 * SceneObject.Attach stores that shared result on each component it attaches.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spellroute.Engine;

/// <summary>Which per-frame and contact hooks a component class overrides; decided once per type.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Update;
    public bool FixedUpdate;
    public bool LateUpdate;
    public bool Contacts;
    public bool ParticleHit;
    public bool AnimatorIK;

    /// <summary>
    /// Racing first calls may each run Build, but all of them get the one stored instance.
    /// </summary>
    public static HookSet For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookSet Build(Type type) => new()
    {
        Update = Overrides(type, "OnUpdate"),
        FixedUpdate = Overrides(type, "OnFixedUpdate"),
        LateUpdate = Overrides(type, "OnLateUpdate"),
        Contacts = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit")
            || Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"),
        ParticleHit = Overrides(type, "OnParticleHit"),
        AnimatorIK = Overrides(type, "OnAnimatorIK"),
    };

    private static bool Overrides(Type type, string name)
    {
        // Stops short of Component, whose own declarations would pass the test below and make
        // every hook count as overridden.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A true override traces back to Component; a method that only shares or hides the
            // name traces back elsewhere, so the walk goes on.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }

        return false;
    }
}
