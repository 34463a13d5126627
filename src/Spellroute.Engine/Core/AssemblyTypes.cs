using System.Reflection;

namespace Spellroute.Engine;

internal static class AssemblyTypes
{
    /// <summary>
    /// The types of <paramref name="assembly"/> without generic parameters, in their fixed metadata order; a type
    /// that cannot be loaded (a trimmed dependency) is left out rather than failing the rest.
    /// </summary>
    public static IEnumerable<Type> Closed(Assembly assembly)
    {
        Type?[] all;
        try
        {
            all = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            all = e.Types;
        }

        return all.OfType<Type>().Where(t => !t.ContainsGenericParameters);
    }
}
