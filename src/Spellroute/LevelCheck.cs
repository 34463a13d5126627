using Spellroute.Content.Building;

namespace Spellroute;

/// <summary>
/// <c>--check-level FILE...</c>: reads each level file as the game would and prints its fault, one line per file
/// that does not read (the same line the game would log); a level repository's CI runs it.
/// </summary>
public static class LevelCheck
{
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        var faults = 0;
        foreach (var file in files)
        {
            var result = LevelFileLoader.Load(file);
            if (result.Level != null)
                continue;
            faults++;
            output.WriteLine(result.Error);
        }

        return faults == 0 ? ExitCode.Done : ExitCode.WrongOption;
    }
}
