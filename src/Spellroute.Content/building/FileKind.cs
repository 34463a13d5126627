namespace Spellroute.Content.Building;

/// <summary>What a path names once its links are followed. Only a regular file is read as a level.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A device, a pipe or a socket: reading one may never end, or never start.</summary>
    Special,
}
