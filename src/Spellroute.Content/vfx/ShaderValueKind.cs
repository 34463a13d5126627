namespace Spellroute.Content.Vfx;

/// <summary>What a <see cref="ShaderValueAnimator"/>'s value does to its materials.</summary>
public enum ShaderValueKind
{
    /// <summary>The dissolve threshold: 0 whole, 1 gone.</summary>
    Dissolve,

    /// <summary>Frost: the colour goes to pale ice blue with a cold glow.</summary>
    Ice,

    /// <summary>Stone: the colour goes to a flat grey.</summary>
    Statue,

    /// <summary>Sickness: the colour takes a green cast with a faint green glow.</summary>
    Poisoned,
}
