using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Game.Enemies;

/// <summary>
/// Tints an enemy's materials by health band. Optional; nothing calls <see cref="UpdateVisual"/> in the game,
/// so by default an enemy's tint does not follow its health.
/// </summary>
public class EnemyHealthVisual : Component
{
    public const string HighlightColor = "_HColor";
    public const string ShadowColor = "_SColor";
    public const string BaseColor = "_BaseColor";

    public EnemyHealth? health;

    /// <summary>Bands searched in order; a later match overrides an earlier one.</summary>
    public HealthPercentToColor[] percentToColor = [];

    public Color defeatedColor = Color.White;

    /// <summary>Renderers whose materials are tinted; the first material of the first one is the reference.</summary>
    public Renderer[] renderers = [];

    [NonSerialized]
    private Action? setDefeatedColor;

    /// <summary>The defeat handler; a defeated enemy keeps its tint.</summary>
    public void SetDefeatedColor()
    {
    }

    /// <summary>Eases every material's main colour towards the tint of the band the health is in (20 per second share).</summary>
    public void UpdateVisual()
    {
        if (health == null || renderers.Length == 0)
            return;
        var target = Color.White;
        var percent = health.CurrentHealth / health.MaxHealth * 100f;
        foreach (var band in percentToColor)
        {
            if (percent > band.minMaxHealthPercent.X && percent < band.minMaxHealthPercent.Y)
                target = band.color;
        }

        var first = renderers[0].Materials;
        if (first.Length == 0 || Color.Approximately(first[0].Color, target) || Color.Approximately(target, Color.White))
            return;
        var factor = 20f * Time.DeltaTime;
        foreach (var renderer in renderers)
        {
            var materials = renderer.Materials;
            for (var m = 0; m < materials.Length; m++)
                materials[m].Color = Color.Lerp(materials[m].Color, target, factor);
        }
    }

    protected override void OnStart()
    {
        setDefeatedColor ??= SetDefeatedColor;
        if (health != null)
            health.OnDefeated += setDefeatedColor;
    }
}
