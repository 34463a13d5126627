using Spellroute.Engine;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>How a humanoid enemy body looks and what it carries. Every value has a usable default.</summary>
public sealed class HumanoidBodyOptions
{
    /// <summary>Name of the template's root object (clones take it).</summary>
    public string Name { get; set; } = "Enemy";

    public Color SkinColor { get; set; } = new(0.93f, 0.74f, 0.6f);

    public Color ShirtColor { get; set; } = new(0.78f, 0.22f, 0.2f);

    public Color TrousersColor { get; set; } = new(0.22f, 0.26f, 0.42f);

    public Color ShoeColor { get; set; } = new(0.18f, 0.12f, 0.08f);

    /// <summary>
    /// Hair colour at full health. The hair sits in material slot 1, tinted by "Color_2BEA265B" (an ageing body
    /// drives that from black to white); this colour multiplies it, so keep it light for a visible greying.
    /// </summary>
    public Color HairColor { get; set; } = new(0.95f, 0.9f, 0.85f);

    /// <summary>Initial value of "Color_2BEA265B" on the hair material (black at full health for ageing bodies).</summary>
    public Color HairTint { get; set; } = new(0.25f, 0.17f, 0.1f);

    /// <summary>Uniform size of the body (1 = 1.8 m tall); scales bones, meshes, colliders and the standing capsule.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Girth of the torso, 0.8 (slim) to 1.4 (round).</summary>
    public float Belly { get; set; } = 1f;

    /// <summary>Adds a white beard on the chin, inactive in the template (an old-age prop).</summary>
    public bool Beard { get; set; }

    /// <summary>Adds a walking cane in the right hand, inactive in the template (an old-age prop that can be set loose).</summary>
    public bool Cane { get; set; }

    /// <summary>Hit points of <c>EnemyHealth</c>.</summary>
    public float MaxHealth { get; set; } = 3f;

    /// <summary>Seconds a fallen body waits before it tries to stand up.</summary>
    public float RecoverTime { get; set; } = 2f;

    /// <summary>Colour of the dissolve's glowing edge and of the death effect.</summary>
    public Color DeathGlow { get; set; } = new(0.55f, 0.3f, 1f);
}
