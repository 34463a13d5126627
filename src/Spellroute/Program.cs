using Spellroute.Engine.Hosting;

namespace Spellroute;

public static class Program
{
    public static int Main(string[] args)
    {
        // before anything hashes: the physics' contact order, and so a seeded run, must be the same in every process
        RepeatableHashing.Apply();
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}
