using System.Runtime.CompilerServices;

namespace Spellroute.Engine.Hosting;

/// <summary>
/// Gives System.HashCode one fixed seed for the process. Jitter keys its broad phase's set of close pairs with
/// HashCode, whose seed is random in every process, so the order in which contacts are found, and with it the
/// order in which the solver takes islands, differed from one process to the next; a limp body touching a
/// kinematic one (a falling ragdoll against a live enemy) then came out differently, and seeded runs parted
/// (levels 9 and 10 ending one of two ways, soaks parting after a hundred levels). Call it first thing in Main,
/// before anything has hashed with HashCode: values hashed before would no longer be found.
/// </summary>
public static class RepeatableHashing
{
    private const uint Seed = 0x5EED_1234;

    private static bool done;

    /// <summary>False when this .NET keeps the seed elsewhere: the game runs, but seeded runs may part between processes (a test shows it).</summary>
    public static bool Apply()
    {
        if (done)
            return true;
        try
        {
            SeedOf(default) = Seed;
            done = true;
        }
        catch (MissingFieldException)
        {
        }

        return done;
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode type);
}
