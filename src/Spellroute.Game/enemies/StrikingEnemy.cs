using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Player;

namespace Spellroute.Game.Enemies;

/// <summary>
/// A grounded enemy that waits at its stop until the player arrives, then runs to a place in front of the player,
/// a little to one side, and strikes every <see cref="attackPeriod"/> seconds while it stands there. It ages as it
/// loses health and its limp body dissolves at the defeat.
/// </summary>
public class StrikingEnemy : SimpleGroundedEnemy
{
    private const float StrikeDelay = 0.5f;
    private const float MaxSideOffset = 1.5f;

    /// <summary>Seconds between two strikes.</summary>
    public float attackPeriod = 1f;

    /// <summary>How far in front of the player the enemy stops, world units.</summary>
    public float minAttackDistance = 5f;

    /// <summary>Running speed at full health, units per second.</summary>
    public float maxMovementSpeed = 3f;

    /// <summary>The ageing blend-shape weight at zero health.</summary>
    public float maxOldEffect = 100f;

    /// <summary>Uniform scale at zero health.</summary>
    public float minScale = 0.9f;

    /// <summary>Uniform scale at full health.</summary>
    public float maxScale = 1f;

    /// <summary>The body mesh that ages: blend shape 0, slot 1 for the colour, slot 0 for the old-age material.</summary>
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Dissolve progress per second of the death dissolve.</summary>
    public float speedChangeDissolveSMR;

    /// <summary>The meshes that dissolve at death.</summary>
    public List<SkinnedMeshRenderer> changeDissolveSMR = [];

    /// <summary>Objects set loose at death and left behind.</summary>
    public List<SceneObject> dontDestroyObjects = [];

    /// <summary>Effects hidden at the start and played at death.</summary>
    public List<SceneObject> deathEffects = [];

    /// <summary>Old-age props, shown at half health and below.</summary>
    public List<SceneObject> oldAgeObjs = [];

    /// <summary>Put into material slot 0 at half health and below; optional.</summary>
    public Material? oldAgeMaterial;

    /// <summary>Heard as a strike lands on the player (content).</summary>
    public AudioClip? strikeSound;

    [NonSerialized]
    private float movementSpeed;

    [NonSerialized]
    private Vector3 targetPlace;

    [NonSerialized]
    private float targetSideOffset;

    /// <summary>The age scale last applied; NaN until the first frame sets the scale outright.</summary>
    [NonSerialized]
    private float appliedAgeScale = float.NaN;

    [NonSerialized]
    private Action? strike;

    /// <summary>The run-on after a pause, made with the enemy so that a pause allocates nothing.</summary>
    [NonSerialized]
    private readonly Action runOn;

    public StrikingEnemy() => runOn = RunOnIfAlive;

    /// <summary>Current running speed, units per second.</summary>
    public float MovementSpeed => movementSpeed;

    /// <summary>Where the enemy runs to, world space.</summary>
    public Vector3 TargetPlace => targetPlace;

    /// <summary>True from the start of its run while it may still run at the player or strike; false once stopped.</summary>
    public bool IsChasing => canMove || canAttack;

    /// <summary>Sideways offset of the target place from the player's line of view, drawn once in −1.5..1.5.</summary>
    public float TargetSideOffset => targetSideOffset;

    /// <summary>Starts the run and the strikes, once the player has entered the stop and while the enemy lives.</summary>
    public void TryStartRunNAttack()
    {
        if (enemyHealth == null || !enemyHealth.IsAlive || !launchedFromControlPoint)
            return;
        canMove = true;
        canAttack = true;
        if (animator == null)
            return;
        animator.SetFloat(AnimatorHashes.MotionValue, 1f);

        // Restarted at a random phase so that a group does not run in step.
        var state = animator.GetCurrentStateInfo(0);
        animator.Play(state.FullPathHash, -1, Rng.Range(0f, 1f));
    }

    /// <summary>
    /// Stops now and runs on, if it still can, <paramref name="seconds"/> of game time later, through the scene's
    /// delayed calls: the run-on comes even if this enemy has been switched off meanwhile, and is skipped if it is gone.
    /// </summary>
    public void PauseFor(float seconds)
    {
        Stop();
        UsefulMethods.Instance?.DelayedCall(seconds, runOn);
    }

    protected override void EnemyStart()
    {
        base.EnemyStart();
        strike = LandStrike;
        if (parentPoint != null)
            parentPoint.OnPlayerEntered += OnPlayerEnteredPoint;
        for (var i = 0; i < deathEffects.Count; i++)
            deathEffects[i]?.SetActive(false);
        targetSideOffset = Rng.Range(-MaxSideOffset, MaxSideOffset);
        if (ragdoll != null)
            ragdoll.OnStandUp += TryStartRunNAttack;
        if (enemyHealth != null)
            enemyHealth.OnDefeated += SetDeatchMaterialAnimation;
        PrepareDissolve();
    }

    /// <summary>Each engine frame: the look of age follows the health.</summary>
    protected override void OnUpdate() => AgingBlend();

    /// <summary>The chase, in the cached loop's frame walk.</summary>
    protected override void CustomUpdate()
    {
        if (player == null || (ragdoll != null && ragdoll.IsRagdollActive))
        {
            lookAtTarget?.CanLookAt(false);
            return;
        }

        CalculateTargetPlace();
        lookAtTarget?.CanLookAt(true);
        var offset = targetPlace - Transform.Position;
        if (offset.LengthSquared() < 1e-12f)
            return; // standing exactly on its place: no direction to turn or run along
        var direction = Vector3.Normalize(offset);
        var look = MathUtil.LookRotation(direction, MathUtil.Up);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
        if (canMove)
            Transform.Position += direction * movementSpeed * Time.DeltaTime;
    }

    /// <summary>Once per physics step per collider in the trigger: the strike when standing at the place.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (Vector3.Distance(Transform.Position, targetPlace) > 1f || other.SceneObject.Tag != GameConstants.TagPlayer)
            return;
        canMove = false;
        animator?.SetFloat(AnimatorHashes.MotionValue, 0f);
        if (!canAttack || Time.GameTime <= attackTimer)
            return;
        attackTimer = Time.GameTime + attackPeriod;
        animator?.SetTrigger(AnimatorHashes.Attack);
        RaiseOnAttack();
        strike ??= LandStrike;
        UsefulMethods.Instance?.DelayedCall(StrikeDelay, strike);
    }

    private void OnPlayerEnteredPoint()
    {
        launchedFromControlPoint = true;
        TryStartRunNAttack();
    }

    private void LandStrike()
    {
        // A strike whose enemy was stopped, or removed (defeated), in the meantime does no damage.
        if (!SceneObject.IsAlive(this) || !canAttack || !SceneObject.IsAlive(player))
            return;
        var health = player!.GetComponent<PlayerHealth>();
        if (health == null)
        {
            Log.Error($"<color=red> {Name}: the player has no PlayerHealth to strike </color>");
            return;
        }

        Platform.Audio.Play(strikeSound, 0.9f);
        health.TakeDamage();
    }

    private void CalculateTargetPlace()
    {
        var p = player!.Transform;
        var place = p.Position + (p.Forward * minAttackDistance) + (p.Right * targetSideOffset);
        place.Y = p.Position.Y;
        targetPlace = place;
    }

    private void AgingBlend()
    {
        if (enemyHealth == null)
            return;
        var h = enemyHealth.CurrentHealth / enemyHealth.MaxHealth;

        // speed and size follow the health with or without a mesh that shows the age
        movementSpeed = h * maxMovementSpeed;

        // The age scale moves the body by its own change only, so a swelling that another effect adds to the
        // same scale (inflation) is kept rather than overwritten every frame.
        var ageScale = minScale + (h * (maxScale - minScale));
        if (float.IsNaN(appliedAgeScale))
            Transform.LocalScale = Vector3.One * ageScale;
        else if (ageScale != appliedAgeScale)
            Transform.LocalScale += new Vector3(ageScale - appliedAgeScale);
        appliedAgeScale = ageScale;
        if (skinnedMeshRenderer == null)
            return;
        var a = maxOldEffect * (1f - h);
        skinnedMeshRenderer.SetBlendShapeWeight(0, a);
        var materials = skinnedMeshRenderer.Materials;
        if (materials.Length > 1)
            materials[1].SetColor(GameConstants.CSPColorParam, Color.Lerp(Color.Black, Color.White, 1f - h));
        var old = a >= maxOldEffect * 0.5f;
        for (var i = 0; i < oldAgeObjs.Count; i++)
            oldAgeObjs[i]?.SetActive(old);
        if (old && oldAgeMaterial != null && materials.Length > 0 && materials[0] != oldAgeMaterial)
        {
            materials[0] = oldAgeMaterial;
            skinnedMeshRenderer.Materials = materials;
        }
    }

    /// <summary>
    /// Gives the dissolving meshes their own materials with the threshold at 0 (whole, as drawn until now) before
    /// the first frame, so that the defeat only changes a value and allocates nothing.
    /// </summary>
    private void PrepareDissolve()
    {
        for (var i = 0; i < changeDissolveSMR.Count; i++)
        {
            if (!SceneObject.IsAlive(changeDissolveSMR[i]))
                continue;
            var materials = changeDissolveSMR[i].Materials;
            for (var m = 0; m < materials.Length; m++)
            {
                if (!materials[m].TryGetFloat(GameConstants.CSPThresholdParam, out _))
                    materials[m].SetFloat(GameConstants.CSPThresholdParam, 0f);
            }
        }
    }

    private void RunOnIfAlive()
    {
        if (SceneObject.IsAlive(this))
            TryStartRunNAttack();
    }

    private void SetDeatchMaterialAnimation()
    {
        ragdoll?.DeatchMaterialAnimation(speedChangeDissolveSMR, changeDissolveSMR, dontDestroyObjects, deathEffects);
    }
}
