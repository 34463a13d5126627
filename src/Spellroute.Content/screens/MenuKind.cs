namespace Spellroute.Content.Screens;

/// <summary>The menus a level offers; at most one is open at a time.</summary>
public enum MenuKind
{
    None,
    Pause,
    LevelMap,
    Settings,
    Help,
    Consent,
    Controls,
}
