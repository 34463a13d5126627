namespace Spellroute.Content.Music;

/// <summary>The feel of a level's music, read from its palette.</summary>
public enum MusicMood
{
    /// <summary>Blue skies and green fields: a light major tune.</summary>
    Bright,

    /// <summary>Peach skies or sun-baked ground: an easy, swaying tune.</summary>
    Warm,

    /// <summary>Violet or dark skies: slow, dreamy minor chords.</summary>
    Dusk,

    /// <summary>Snow on the ground: sparse bells.</summary>
    Frost,
}
