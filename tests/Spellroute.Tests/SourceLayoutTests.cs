/*
 * Holds the repository's C# files to its folder layout by reading them as plain text. SourceFiles
 * finds the repository root and yields one relative path per source file, and the theory runs once
 * for each. The test cuts that path into project and folders, then compares them with the
 * namespace that a regex finds in the text. Paths are joined to the root again for reading, so
 * both steps need the solution file somewhere above the test binaries.
 */
using System.Text.RegularExpressions;

namespace Spellroute.Tests;

public sealed partial class SourceLayoutTests
{
    /// <summary>Folders whose files live in their project's root namespace.</summary>
    private static readonly string[] RootNamespaceFolders = [Path.Combine("src", "Spellroute.Engine", "Core")];

    /// <summary>The projects whose folders follow the game's lowercase layout.</summary>
    private static readonly string[] LowercaseProjects = [Path.Combine("src", "Spellroute.Game"), Path.Combine("src", "Spellroute.Content")];

    public static TheoryData<string> SourceFiles()
    {
        var root = RepositoryRoot();
        var data = new TheoryData<string>();
        foreach (var top in new[] { "src", "tests", "bench" })
        {
            // Enumeration order is up to the file system, so the ordinal sort keeps the list of
            // cases the same everywhere.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(root, file);
                // Whole path segments are compared, so build output under obj is skipped while a
                // folder named binary would stay.
                if (!relative.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
                    data.Add(relative);
            }
        }

        return data;
    }

    /// <summary>
    /// A file's namespace is its project's name followed by its folders, each in PascalCase: equal to the folder
    /// ignoring case and underscores (progress_bars is ProgressBars, ui is UI); the game's and the content's
    /// folders are lowercase. A file without a namespace declares no type.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceFiles))]
    public void NamespaceFollowsTheFolder(string file)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), file));
        // For src/Spellroute.Game/ui/progress_bars/A.cs the parts are src, Spellroute.Game, ui and
        // progress_bars: the second is the project, the rest are folders.
        var parts = Path.GetDirectoryName(file)!.Split(Path.DirectorySeparatorChar);
        var project = parts[1];
        var folders = parts[2..];
        var declared = NamespaceLine().Match(text);
        if (!declared.Success)
        {
            Assert.False(TypeDeclaration().IsMatch(text), $"{file} declares a type outside any namespace");
            return;
        }

        var ns = declared.Groups[1].Value.Split('.');
        var projectParts = project.Split('.');
        // Comparing part by part keeps Spellroute.GameExtra from passing as Spellroute.Game; a
        // namespace shorter than the project's name fails too.
        Assert.True(ns.Take(projectParts.Length).SequenceEqual(projectParts), $"{file}: namespace {declared.Groups[1].Value} does not start with the project's name {project}");
        // Only files directly in a listed folder match. Emptying the folders means nothing may
        // follow the project's name.
        if (RootNamespaceFolders.Contains(Path.GetDirectoryName(file)))
            folders = [];
        var rest = ns.Skip(projectParts.Length).ToArray();
        // Equal lengths are settled first because the loop below indexes both arrays with the same
        // i.
        Assert.True(rest.Length == folders.Length, $"{file}: namespace {declared.Groups[1].Value} does not follow the folders {string.Join('/', folders)}");
        for (var i = 0; i < folders.Length; i++)
        {
            Assert.True(char.IsUpper(rest[i][0]) && !rest[i].Contains('_'), $"{file}: namespace part {rest[i]} is not PascalCase");
            Assert.True(string.Equals(rest[i], folders[i].Replace("_", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase),
                $"{file}: namespace part {rest[i]} does not match the folder {folders[i]}");
            if (LowercaseProjects.Contains(Path.Combine(parts[0], project)))
                Assert.True(folders[i] == folders[i].ToLowerInvariant(), $"{file}: the folder {folders[i]} should be lowercase, as the game's layout has it");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder; the parent of a drive's root is null, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spellroute.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException($"No Spellroute.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The semicolon right after the name limits this to file-scoped namespaces; a block namespace
    /// counts as none.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(public |internal )?(static |sealed |abstract |partial |readonly )*(class|struct|record|interface|enum) ", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
