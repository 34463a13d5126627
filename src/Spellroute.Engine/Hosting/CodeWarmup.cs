using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spellroute.Engine.Hosting;

/// <summary>
/// Readies the game's code on a worker thread while the window opens: the first call of a method otherwise loads
/// its types and binds its calls on the main thread, which is most of what building the first scene costs in a
/// fresh process. No method is run and no type initialiser either, so nothing the game does or draws changes.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts readying the methods of <paramref name="assemblies"/>, in that order, on a worker thread.</summary>
    public static Task Begin(params Assembly[] assemblies) => Task.Run(() =>
    {
        foreach (var assembly in assemblies)
            Prepare(assembly);
    });

    private static void Prepare(Assembly assembly)
    {
        foreach (var type in AssemblyTypes.Closed(assembly))
        {
            foreach (var method in type.GetMethods(Everything))
                Prepare(method);
            foreach (var constructor in type.GetConstructors(Everything))
            {
                if (!constructor.IsStatic)
                    Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or NotSupportedException or InvalidOperationException)
        {
            // a method that cannot be readied ahead is readied at its first call, as without this
        }
    }
}
