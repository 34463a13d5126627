using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// One spell of the <see cref="SpellTable"/>: what the launcher, the spell bar, the new-spell card, the bot and
/// the level checker know about it.
/// </summary>
/// <param name="Name">The name level files list under "spells"; also the shot's pool tag and its template's name.</param>
/// <param name="Cast">Held in the hand first, or launched at once.</param>
/// <param name="Cooldown">Seconds after a cast before the spell can be cast again.</param>
/// <param name="Tint">The colour of its button and card.</param>
public sealed record SpellRow(string Name, SpellCast Cast, float Cooldown, Color Tint)
{
    /// <summary>Its name as the player reads it, in the language's table ("Black Hole" for "blackhole").</summary>
    public string NameKey => $"spell.{Name}.name";

    /// <summary>Its one line for the new-spell card and the help, in the language's table.</summary>
    public string DescriptionKey => $"spell.{Name}.description";

    /// <summary>Builds the shot's dormant template, named <see cref="Name"/>; null while the spell has no shot yet.</summary>
    public Func<SceneObject>? BuildTemplate { get; init; }

    /// <summary>Builders of the templates of the pools its shot spawns from (the charm's flash and sheep), each named as its pool tag.</summary>
    public Func<SceneObject>[] SpawnTemplates { get; init; } = [];

    /// <summary>Draws its button's picture; null draws a plain disc in <see cref="Tint"/>.</summary>
    public Func<Sprite>? Icon { get; init; }

    /// <summary>Played when it is cast (looped for the beam); null for none.</summary>
    public Func<AudioClip>? CastSound { get; init; }

    /// <summary>Played where it hits; null for none.</summary>
    public Func<AudioClip>? HitSound { get; init; }

    /// <summary>Whether it can be cast in play now: the beam always, a shot once its template exists.</summary>
    public bool IsBuilt => Cast == SpellCast.Beam || BuildTemplate != null;
}
