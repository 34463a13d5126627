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

    public EnemyHealth? health;

    /// <summary>The striking enemy whose chase makes it angry; null for enemies that only stand.</summary>
    public StrikingEnemy? striking;

    public EmodjiHandler? handler;

    /// <summary>The element that pops at each new face and shrinks away at the end.</summary>
    public Transform? visual;

    /// <summary>Removed together with the reaction: the object that follows the enemy's head.</summary>
    public SceneObject? follower;

    /// <summary>Where the defeat's popup is shown; none without it.</summary>
    public Popups? popups;

    /// <summary>
    /// The enemy's body. Hidden already at the defeat, it was turned into a sheep (which names itself) or broken
    /// into stone (the statue's handler runs first, having subscribed first): no "KO!" then.
    /// </summary>
    public SceneObject? body;

    /// <summary>Metres above the follower of the point the defeat's popup rises from (it starts a little above it on the screen).</summary>
    public float popupHeight = 0.4f;

    [NonSerialized]
    private readonly Action onDefeated;

    [NonSerialized]
    private Emodji? shown;

    [NonSerialized]
    private float lastHealth = float.NaN;

    [NonSerialized]
    private float damagedUntil = -1f;

    [NonSerialized]
    private float defeatedAt = -1f;

    [NonSerialized]
    private float pop;

    public EnemyReaction() => onDefeated = OnDefeated;

    /// <summary>The face shown now, or null when none is.</summary>
    public Emodji? Shown => shown;

    protected override void OnStart()
    {
        if (health != null)
            health.OnDefeated += onDefeated;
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
                if (follower != null)
                    SceneObject.Destroy(follower);
                return;
            }

            Animate(Math.Clamp((DefeatedShow - age) / ShrinkTime, 0f, 1f));
            return;
        }

        if (SceneObject.IsAlive(health))
        {
            var current = health!.CurrentHealth;
            if (current < lastHealth - 1e-6f)
                damagedUntil = now + DamagedHold;
            lastHealth = current;
        }

        Emodji? want = now < damagedUntil ? Emodji.Damaged : striking is { IsChasing: true } ? Emodji.Angry : null;
        Show(want);
        Animate(1f);
    }

    private void OnDefeated()
    {
        defeatedAt = Time.GameTime;
        Show(Emodji.Defeated);
        if (popups != null && follower != null && (body == null || body.ActiveSelf))
            popups.Show(follower.Transform.Position + new Vector3(0f, popupHeight, 0f), DefeatWord, DefeatColor);
    }

    private void Show(Emodji? face)
    {
        if (handler == null || face == shown)
            return;
        if (face is { } f)
        {
            handler.SetEmodji(f);
            pop = 1f;
        }
        else
        {
            handler.angry?.SetActive(false);
            handler.damaged?.SetActive(false);
            handler.defeated?.SetActive(false);
        }

        shown = face;
    }

    private void Animate(float size)
    {
        pop = MathF.Max(0f, pop - (Time.DeltaTime * 6f));
        if (visual != null)
        {
            var s = size * (1f + (PopSize * pop * pop));
            visual.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
