namespace Spellroute.Engine.Services;

/// <summary>What a path names once its links are followed. Only a regular file is read as a level or as settings.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A device, a pipe or a socket: reading one may never end, or never start.</summary>
    Special,
}
