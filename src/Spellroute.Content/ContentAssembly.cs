namespace Spellroute.Content;

/// <summary>Marks the content assembly; lets tools find its prefab builders and level files.</summary>
public static class ContentAssembly
{
}
