using System.Numerics;
using Spellroute.Engine;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Chooses the reaction over an enemy after each frame's updates: damaged while it loses health (and a moment
/// after), angry while a striking enemy runs and strikes, none otherwise; defeated at the defeat, held for a
/// moment on the spot and then shrunk away, after which the reaction and its follower are removed.
/// </summary>
public sealed class EnemyReaction : Component
{
    /// <summary>Seconds the damaged face stays after the last loss of health.</summary>
    public const float DamagedHold = 0.35f;

    /// <summary>Seconds the defeated face shows before it is gone.</summary>
    public const float DefeatedShow = 1.3f;

    /// <summary>The popup at a defeat.</summary>
    public const string DefeatWord = "KO!";

    public static readonly Color DefeatColor = new(1f, 0.85f, 0.3f);

    private const float PopSize = 0.4f;
    private const float ShrinkTime = 0.3f;

    [NonSerialized]
    private readonly Action onDefeated;

    private Emodji? shown;
    private bool hidden = true;
    private float lastHealth = float.NaN;
    private float damagedUntil = -1f;
    private float defeatedAt = -1f;
    private float pop;

    public EnemyReaction() => onDefeated = OnDefeated;

    public EnemyHealth? Health { get; set; }

    /// <summary>The striking enemy whose chase makes it angry; null for enemies that only stand.</summary>
    public StrikingEnemy? Striking { get; set; }

    public EmodjiHandler? Handler { get; set; }

    /// <summary>The element that pops at each new face and shrinks away at the end.</summary>
    public Transform? Visual { get; set; }

    /// <summary>Removed together with the reaction: the object that follows the enemy's head.</summary>
    public SceneObject? Follower { get; set; }

    /// <summary>Where the defeat's popup is shown; none without it.</summary>
    public Popups? Popups { get; set; }

    /// <summary>Metres above the follower at which the defeat's popup starts.</summary>
    public float PopupHeight { get; set; } = 0.6f;

    /// <summary>The face shown now, or null when none is.</summary>
    public Emodji? Shown => hidden ? null : shown;

    protected override void OnStart()
    {
        if (Health != null)
            Health.OnDefeated += onDefeated;
    }

    protected override void OnLateUpdate()
    {
        var now = Time.GameTime;
        if (defeatedAt >= 0f)
        {
            var age = now - defeatedAt;
            if (age >= DefeatedShow)
            {
                SceneObject.Destroy(SceneObject);
                if (Follower != null)
                    SceneObject.Destroy(Follower);
                return;
            }

            Animate(Math.Clamp((DefeatedShow - age) / ShrinkTime, 0f, 1f));
            return;
        }

        if (SceneObject.IsAlive(Health))
        {
            var health = Health!.CurrentHealth;
            if (health < lastHealth - 1e-6f)
                damagedUntil = now + DamagedHold;
            lastHealth = health;
        }

        Emodji? want = now < damagedUntil ? Emodji.Damaged : Striking is { IsChasing: true } ? Emodji.Angry : null;
        Show(want);
        Animate(1f);
    }

    private void OnDefeated()
    {
        defeatedAt = Time.GameTime;
        Show(Emodji.Defeated);
        if (Popups != null && Follower != null)
            Popups.Show(Follower.Transform.Position + new Vector3(0f, PopupHeight, 0f), DefeatWord, DefeatColor);
    }

    private void Show(Emodji? face)
    {
        if (Handler == null || (face == shown && face.HasValue != hidden))
            return;
        if (face is { } f)
        {
            Handler.SetEmodji(f);
            pop = 1f;
        }
        else
        {
            Handler.angry?.SetActive(false);
            Handler.damaged?.SetActive(false);
            Handler.defeated?.SetActive(false);
        }

        shown = face;
        hidden = !face.HasValue;
    }

    private void Animate(float size)
    {
        pop = MathF.Max(0f, pop - (Time.DeltaTime * 6f));
        if (Visual != null)
        {
            var s = size * (1f + (PopSize * pop * pop));
            Visual.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
