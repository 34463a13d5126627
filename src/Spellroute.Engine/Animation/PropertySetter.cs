/*
 * Turns a component type, a dotted property path and a curve kind into a delegate that writes a
 * sampled Vector4 into a component. For looks the three up in a shared cache and runs Build on a
 * miss; Build resolves the path with FindMember and compiles an expression tree, so the reflection
 * is not repeated for each write. Where no member fits the last name, a setter method that takes
 * the name as a string is tried instead.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Spellroute.Engine.Animation;

/// <summary>
/// Writes a clip's property value into a component: a compiled setter built once per component type,
/// property name and kind (see <see cref="AnimationClip"/> for the names it understands).
/// </summary>
internal static class PropertySetter
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Failures are kept too, so a name that cannot be resolved is searched once and then answered
    /// with the same message.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, CurveKind), (Action<object, Vector4>? Setter, string? Error)> Cache = new();

    /// <summary>The setter for <paramref name="property"/> on components of <paramref name="type"/>, or null with the reason.</summary>
    public static Action<object, Vector4>? For(Type type, string property, CurveKind kind, out string? error)
    {
        // Threads that miss at the same moment may each run Build; one result is stored and all of
        // them get it.
        var (setter, err) = Cache.GetOrAdd((type, property, kind), static key => Build(key.Item1, key.Item2, key.Item3));
        error = err;
        return setter;
    }

    private static (Action<object, Vector4>?, string?) Build(Type type, string property, CurveKind kind)
    {
        // Kinds other than Float and Vector3 are all treated as Color, the bone kinds included.
        var valueType = kind switch
        {
            CurveKind.Float => typeof(float),
            CurveKind.Vector3 => typeof(Vector3),
            _ => typeof(Color),
        };
        var o = Expression.Parameter(typeof(object), "o");
        var v = Expression.Parameter(typeof(Vector4), "v");
        // Float takes X, Vector3 takes X to Z and Color all four: from (0.2, 0.4, 0.6, 1) a float
        // property gets 0.2.
        Expression value = kind switch
        {
            CurveKind.Float => Expression.Field(v, nameof(Vector4.X)),
            CurveKind.Vector3 => Expression.New(
                typeof(Vector3).GetConstructor([typeof(float), typeof(float), typeof(float)])!,
                Expression.Field(v, nameof(Vector4.X)), Expression.Field(v, nameof(Vector4.Y)), Expression.Field(v, nameof(Vector4.Z))),
            _ => Expression.New(
                typeof(Color).GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)])!,
                Expression.Field(v, nameof(Vector4.X)), Expression.Field(v, nameof(Vector4.Y)),
                Expression.Field(v, nameof(Vector4.Z)), Expression.Field(v, nameof(Vector4.W))),
        };

        try
        {
            Expression target = Expression.Convert(o, type);
            var parts = property.Split('.');
            // For "a.b.c", a and b are read and only c is written. Each part is looked up on the
            // declared type of the one before, and a null on the way throws when the setter runs.
            for (var i = 0; i < parts.Length - 1; i++)
            {
                var m = FindMember(target.Type, parts[i], null);
                if (m == null)
                    return (null, $"{target.Type.Name} has no member '{parts[i]}'");
                target = Expression.MakeMemberAccess(target, m);
            }

            var last = parts[^1];
            Expression body;
            var member = FindMember(target.Type, last, valueType);
            if (member != null)
            {
                body = Expression.Assign(Expression.MakeMemberAccess(target, member), value);
            }
            else
            {
                var methodName = kind switch
                {
                    CurveKind.Float => "SetFloat",
                    CurveKind.Vector3 => "SetVector",
                    _ => "SetColor",
                };
                var method = target.Type.GetMethod(methodName, Members, [typeof(string), valueType]);
                if (method == null)
                    return (null, $"{target.Type.Name} has no writable {valueType.Name} '{last}' and no {methodName}(string, {valueType.Name})");
                body = Expression.Call(target, method, Expression.Constant(last), value);
            }

            return (Expression.Lambda<Action<object, Vector4>>(body, o, v).Compile(), null);
        }
        catch (ArgumentException e)
        {
            // e.g. a member of a struct returned by value cannot be assigned
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Climbs one class at a time, since reflection on a derived type leaves out the private
    /// members of its bases. A property wins over a field of the same class. With a value type
    /// given, the member must be writable and of exactly that type; one that is not is passed over
    /// and the climb goes on.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name, Type? valueType)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var p = t.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (p != null && p.GetIndexParameters().Length == 0 && (valueType == null || (p.PropertyType == valueType && p.CanWrite)))
                return p;
            var f = t.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (f != null && (valueType == null || (f.FieldType == valueType && !f.IsInitOnly)))
                return f;
        }

        return null;
    }
}
