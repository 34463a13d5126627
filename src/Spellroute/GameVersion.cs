using System.Reflection;

namespace Spellroute;

/// <summary>The game's version, as the build stamped it (the Version property of Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The line --version prints and the log opens with.</summary>
    public static string Line => $"Spellroute {Text}";
}
