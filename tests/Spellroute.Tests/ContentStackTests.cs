using System.Text.RegularExpressions;

namespace Spellroute.Tests;

/// <summary>
/// The content's folders import one way, bottom to top, so that a level designer or the next developer finds each
/// piece in one place and a change low in the stack never needs one above it.
/// </summary>
public sealed partial class ContentStackTests
{
    /// <summary>The content's folders from the bottom of the stack to its top; a folder imports only those before it.</summary>
    private static readonly string[] Stack =
    [
        "levelfiles",       // the level file's records and the defaults they fall back to
        "vfx",              // small visual-effect components
        "sounds",           // the game's generated sounds
        "music",            // the levels' generated music
        "looks",            // meshes, particle looks, sprites and UI elements every prefab draws with
        "feedback",         // what the screen says back: popups, overheads, hit flashes, arrows
        "prefabs/props",    // prop templates
        "prefabs/spells",   // the spell table, shot templates and their pools
        "prefabs/enemies",  // enemy templates
        "prefabs/player",   // the player's rig
        "building",         // reading a level file and building its route, world and props
        "screens",          // the HUD, the menus, the cards
        "scenes",           // the production scenes: start-up, levels, arena
        "autoplay",         // the bot
        "demos/bardemo",    // the progress bars' example scenes' parts
        "demos",            // demo scenes, outside the level order
        "",                 // the build list, which names them all
    ];

    private static readonly string ContentRoot = Path.Combine(RepositoryRoot(), "src", "Spellroute.Content");

    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(ContentRoot, file);
            if (!relative.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
                data.Add(relative);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void ImportsOnlyFoldersBelowIt(string file)
    {
        var folder = FolderOf(file);
        var rank = Array.IndexOf(Stack, folder);
        Assert.True(rank >= 0, $"{file}: the folder '{folder}' has no place in the content's stack; add it to {nameof(Stack)} where it belongs");
        var text = File.ReadAllText(Path.Combine(ContentRoot, file));
        foreach (Match used in ContentName().Matches(text))
        {
            // the longest folder namespace the name starts with: a using line, or a type named with its namespace
            var name = used.Value;
            var target = -1;
            for (var i = 0; i < Stack.Length; i++)
            {
                var ns = NamespaceOf(Stack[i]);
                if (Stack[i].Length > 0 && (name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal)) && (target < 0 || ns.Length > NamespaceOf(Stack[target]).Length))
                    target = i;
            }

            if (target >= 0)
                Assert.True(target <= rank, $"{file} ({folder}) uses {NamespaceOf(Stack[target])} ({Stack[target]}), which stands above it in the stack");
        }
    }

    private static string FolderOf(string file) => (Path.GetDirectoryName(file) ?? "").Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>The namespace a folder's files declare: each folder part in PascalCase, as the layout rule has it.</summary>
    private static string NamespaceOf(string folder)
    {
        var names = new Dictionary<string, string> { ["levelfiles"] = "LevelFiles", ["bardemo"] = "BarDemo" };
        var parts = folder.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => names.TryGetValue(p, out var n) ? n : char.ToUpperInvariant(p[0]) + p[1..]);
        return string.Join('.', new[] { "Spellroute", "Content" }.Concat(parts));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spellroute.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException($"No Spellroute.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>A name in the content's namespaces: a using line's namespace, or a type named with its namespace.</summary>
    [GeneratedRegex(@"\bSpellroute\.Content(?:\.\w+)*")]
    private static partial Regex ContentName();
}
