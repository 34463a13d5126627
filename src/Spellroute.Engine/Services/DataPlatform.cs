namespace Spellroute.Engine.Services;

/// <summary>The kinds of desktop whose data folders differ.</summary>
public enum DataPlatform
{
    Unix,
    MacOS,
    Windows,
}
