using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// A red glow at the screen's edges: each hit deepens it to the damage level and flashes, the recovery fades it
/// away with its progress. Driven only by the hub's <c>OnPlayerDamaged</c> and <c>OnPlayerRecovering</c>.
/// </summary>
public sealed class DamageVignette : Component
{
    /// <summary>The full-screen image whose alpha this drives; its colour's RGB is kept.</summary>
    public Image? image;

    /// <summary>Alpha at the damage level of the fatal hit (1.5 for three hearts) and above.</summary>
    public float maxAlpha = 0.8f;

    /// <summary>Damage level that gives <see cref="maxAlpha"/>.</summary>
    public float fullLevel = 1.5f;

    /// <summary>Share of <see cref="maxAlpha"/> the glow reaches with reduced flashing.</summary>
    public float calmShare = 0.55f;

    [NonSerialized]
    private readonly Action<float> onDamaged;

    [NonSerialized]
    private readonly Action<float> onRecovering;

    [NonSerialized]
    private float target;

    [NonSerialized]
    private float shown;

    [NonSerialized]
    private float flash;

    [NonSerialized]
    private float recoverFrom;

    public DamageVignette()
    {
        onDamaged = OnDamaged;
        onRecovering = OnRecovering;
    }

    /// <summary>The alpha drawn this frame, 0..1.</summary>
    public float Alpha => Math.Clamp(shown + flash, 0f, 1f);

    protected override void OnStart()
    {
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnPlayerDamaged.Subscribe(onDamaged);
        hub.OnPlayerRecovering.Subscribe(onRecovering);
        Apply();
    }

    protected override void OnUpdate()
    {
        // Deepen fast, let go slowly: a hit should be felt at once, the relief should be seen.
        var dt = Time.DeltaTime;
        shown = shown < target ? MathF.Min(target, shown + (dt * 4f)) : MathF.Max(target, shown - (dt * 1.5f));
        flash = MathF.Max(0f, flash - (dt * 1.6f));
        Apply();
    }

    private void OnDamaged(float level)
    {
        // with reduced flashing a hit still shows, as a gentler glow without the flash
        var calm = PlayerPreferences.Current.ReduceFlashing;
        target = (calm ? maxAlpha * calmShare : maxAlpha) * Math.Clamp(level / fullLevel, 0f, 1f);
        recoverFrom = target;
        flash = calm ? 0f : 0.35f;
    }

    private void OnRecovering(float progress) => target = recoverFrom * (1f - Math.Clamp(progress, 0f, 1f));

    private void Apply()
    {
        if (image == null)
            return;
        var alpha = Alpha;
        image.Enabled = alpha > 0.004f;
        image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>A picture clear in the middle and solid at the rim, for a full-screen image tinted red.</summary>
    public static Sprite CreateSprite()
    {
        const int W = 160, H = 90;
        return Sprite.Raster("DamageVignette", W, H, (x, y) =>
        {
            // Distance from the centre in an ellipse fitted to the screen, eased so the middle stays clear.
            var u = ((x / W) * 2f) - 1f;
            var v = ((y / H) * 2f) - 1f;
            var d = MathF.Sqrt((u * u * 0.85f) + (v * v * 0.85f));
            var a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a);
        });
    }
}
