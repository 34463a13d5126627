namespace Spellroute.Content.LevelFiles;

/// <summary>A fault in a level file at one JSON path; the loader turns it into the file's one message.</summary>
internal sealed class LevelFileException : Exception
{
    public LevelFileException(string jsonPath, string problem)
        : base($"{jsonPath}: {problem}")
    {
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string JsonPath { get; }

    public string Problem { get; }
}
