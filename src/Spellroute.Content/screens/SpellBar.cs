using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.UI;
using Spellroute.Game.Launcher;
using Spellroute.Game.Core;

namespace Spellroute.Content.Screens;

/// <summary>
/// The spell bar's behaviour: it shows from the level's start, rings the launcher's selected slot, draws each slot's cooldown as a curtain that
/// sweeps up off the slot, sounds a throw, and answers a refused throw with a short shake of the slot and a dull buzz. A click
/// on a slot selects it (its button calls <see cref="SpellLauncher.Select"/>).
/// </summary>
public sealed class SpellBar : Component
{
    /// <summary>Seconds a refused slot shakes.</summary>
    public const float ShakeTime = 0.3f;

    /// <summary>How far a refused slot swings to each side, canvas units.</summary>
    public const float ShakeAmount = 7f;

    public SpellLauncher? launcher;

    /// <summary>The bar's picture: hidden until the level starts, where the start screen's buttons stand.</summary>
    public SceneObject? panel;

    /// <summary>Each slot's frame, in the launcher's order; what shakes.</summary>
    public RectTransform[] slots = [];

    /// <summary>The ring shown on the selected slot.</summary>
    public SceneObject[] highlights = [];

    /// <summary>The darkening over a cooling slot, filled by the part of the cooldown still to run.</summary>
    public Image[] sweeps = [];

    /// <summary>Played when a throw of a cooling spell is refused.</summary>
    public AudioClip? refusedSound;

    /// <summary>Each slot's throw sound, for the spells whose shot does not sound its own; null for none.</summary>
    public AudioClip?[] castSounds = [];

    [NonSerialized]
    private readonly Action<int> refused;

    [NonSerialized]
    private readonly Action<int> thrown;

    [NonSerialized]
    private readonly Action show;

    [NonSerialized]
    private Vector2[] rest = [];

    [NonSerialized]
    private float[] shakeUntil = [];

    [NonSerialized]
    private bool subscribed;

    public SpellBar()
    {
        refused = Refuse;
        thrown = Throw;
        show = () => panel?.SetActive(true);
    }

    /// <summary>Whether slot <paramref name="index"/> is shaking now.</summary>
    public bool IsShaking(int index) => index >= 0 && index < shakeUntil.Length && Time.GameTime < shakeUntil[index];

    protected override void OnStart()
    {
        rest = new Vector2[slots.Length];
        shakeUntil = new float[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            rest[i] = slots[i].AnchoredPosition;
        if (Observer.Instance is { } hub)
        {
            panel?.SetActive(hub.IsGameLaunched);
            hub.OnStartGame.Subscribe(show);
        }

        if (launcher != null && !subscribed)
        {
            launcher.OnRefused += refused;
            launcher.OnThrown += thrown;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && SceneObject.IsAlive(launcher))
        {
            launcher!.OnRefused -= refused;
            launcher.OnThrown -= thrown;
        }
    }

    protected override void OnUpdate()
    {
        if (launcher == null)
            return;
        var selected = launcher.Selected;
        for (var i = 0; i < slots.Length; i++)
        {
            if (i < highlights.Length)
                highlights[i].SetActive(i == selected);
            if (i < sweeps.Length)
                sweeps[i].FillAmount = launcher.CooldownFraction(i);
            var left = shakeUntil[i] - Time.GameTime;
            var swing = left > 0f ? ShakeAmount * MathF.Sin(left * 70f) * (left / ShakeTime) : 0f;
            slots[i].AnchoredPosition = rest[i] + new Vector2(swing, 0f);
        }
    }

    private void Throw(int index)
    {
        if (index >= 0 && index < castSounds.Length)
            Platform.Audio.Play(castSounds[index], 0.8f);
    }

    private void Refuse(int index)
    {
        if (index < 0 || index >= shakeUntil.Length)
            return;
        shakeUntil[index] = Time.GameTime + ShakeTime;
        Platform.Audio.Play(refusedSound, 0.7f);
    }
}
