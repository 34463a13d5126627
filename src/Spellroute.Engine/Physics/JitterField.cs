using System.Reflection;

namespace Spellroute.Engine.Physics;

/// <summary>
/// A field of Jitter's that the engine reads by reflection, named by its declaring type and its name. Its
/// <see cref="Info"/> is null when this Jitter version has no such field, or no such type (<paramref name="Owner"/> null).
/// </summary>
internal sealed class JitterField(Type? owner, string name, bool isStatic = false)
{
    public Type? Owner { get; } = owner;

    public string Name { get; } = name;

    public FieldInfo? Info { get; } = owner?.GetField(name, (isStatic ? BindingFlags.Static : BindingFlags.Instance) | BindingFlags.Public | BindingFlags.NonPublic);

    public override string ToString() => $"{Owner?.Name ?? "(missing type)"}.{Name}";
}
