using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Tweening;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Content.Screens;

/// <summary>
/// A row of hearts, one per hit the player can take: a hit empties one with a jolt, the recovery fills them back in
/// with its progress. It reads only the hub's damage and recovery numbers, not the health component.
/// </summary>
public sealed class HealthHearts : Component
{
    [NonSerialized]
    private readonly Action<float> onDamaged;

    [NonSerialized]
    private readonly Action<float> onRecovering;

    [NonSerialized]
    private readonly Action onStart;

    private float lost;
    private float lostAtRecovery;

    public HealthHearts()
    {
        onDamaged = OnDamaged;
        onRecovering = OnRecovering;
        onStart = OnStartGame;
    }

    /// <summary>The filled part of each heart, left to right; a filled image whose fill shows what is left of it.</summary>
    public Image[] Hearts { get; set; } = [];

    protected override void OnStart()
    {
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnStartGame.Subscribe(onStart);
        hub.OnPlayerDamaged.Subscribe(onDamaged);
        hub.OnPlayerRecovering.Subscribe(onRecovering);
        Apply();
    }

    private void OnStartGame()
    {
        lost = 0f;
        lostAtRecovery = 0f;
        Apply();
    }

    private void OnDamaged(float level)
    {
        // The level is lost hits over (hearts − 1): 0.5, 1, 1.5 for three hearts.
        var before = lost;
        lost = Math.Clamp(level * (Hearts.Length - 1), 0f, Hearts.Length);
        lostAtRecovery = lost;
        Apply();
        var index = Hearts.Length - (int)MathF.Ceiling(lost - 1e-3f);
        if (lost > before && index >= 0 && index < Hearts.Length && Hearts[index] is { } heart)
        {
            var t = heart.Transform.Parent ?? heart.Transform;
            t.LocalScale = new Vector3(1.45f, 1.45f, 1f);
            Tween.LocalScale(t, Vector3.One, 0.35f);
        }
    }

    private void OnRecovering(float progress)
    {
        lost = lostAtRecovery * (1f - Math.Clamp(progress, 0f, 1f));
        Apply();
    }

    private void Apply()
    {
        var left = Hearts.Length - lost;
        for (var i = 0; i < Hearts.Length; i++)
        {
            if (Hearts[i] != null)
                Hearts[i].FillAmount = Math.Clamp(left - i, 0f, 1f);
        }
    }
}
