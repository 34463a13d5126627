/*
 * Prints the game's name and returns 0, whatever the arguments.
 */
namespace Spellroute;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Spellroute");
        return 0;
    }
}
