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
    /// <summary>The filled part of each heart, left to right; a filled image whose fill shows what is left of it.</summary>
    public Image[] hearts = [];

    [NonSerialized]
    private readonly Action<float> onDamaged;

    [NonSerialized]
    private readonly Action<float> onRecovering;

    [NonSerialized]
    private readonly Action onStart;

    [NonSerialized]
    private float lost;

    [NonSerialized]
    private float lostAtRecovery;

    public HealthHearts()
    {
        onDamaged = OnDamaged;
        onRecovering = OnRecovering;
        onStart = OnStartGame;
    }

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
        lost = Math.Clamp(level * (hearts.Length - 1), 0f, hearts.Length);
        lostAtRecovery = lost;
        Apply();
        var index = hearts.Length - (int)MathF.Ceiling(lost - 1e-3f);
        if (lost > before && index >= 0 && index < hearts.Length && hearts[index] is { } heart)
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
        var left = hearts.Length - lost;
        for (var i = 0; i < hearts.Length; i++)
        {
            if (hearts[i] != null)
                hearts[i].FillAmount = Math.Clamp(left - i, 0f, 1f);
        }
    }
}
