using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Game.Enemies;

/// <summary>
/// Switches a humanoid body between animated (the animator drives the bones, one standing collider on the
/// enemy root stands for the body) and limp (every bone body dynamic with its own collider). Getting up moves
/// the animated root under the fallen hips, starts the matching stand-up state and blends the fallen pose into
/// it over 0.2 s of game time.
/// </summary>
/// <remarks>
/// Sits on the animated root (the animator's object), below the enemy root <see cref="animatorParent"/>, so the
/// body carries it along once detached. Entry i of <see cref="ragdollColliders"/> belongs to body i.
/// </remarks>
public class Ragdoll : MonoCached
{
    /// <summary>Scale of the blend curve; the timer runs at 5 per second, so the blend lasts 0.2 s.</summary>
    private const float BlendTime = 1f;

    /// <summary>The enemy root that holds the animated root while the enemy stands; carries the standing collider.</summary>
    public Transform? animatorParent;

    /// <summary>The body's animator; its transform is the animated root.</summary>
    public Animator? animator;

    /// <summary>The spine bone's body; the grounded enemy casts its ground rays from it.</summary>
    public RigidBody? spine;

    public RigidBody[] ragdollBodies = [];

    public Collider[] ragdollColliders = [];

    public CharacterJoint[] ragdollJoints = [];

    /// <summary>Raised when the body goes limp.</summary>
    public event Action? OnRagdoll;

    /// <summary>Raised when the animator has left the stand-up state after a stand-up.</summary>
    public event Action? OnStandUp;

    [NonSerialized]
    private Collider? animatorParentCollider;

    [NonSerialized]
    private Transform? hips;

    [NonSerialized]
    private RagdollBoneTransform[] boneTransforms = [];

    [NonSerialized]
    private Vector3[] connectedAnchor = [];

    [NonSerialized]
    private Vector3[] anchor = [];

    [NonSerialized]
    private int currentStandUpAnimationHash;

    [NonSerialized]
    private bool isBlendingToAnimation;

    [NonSerialized]
    private float blendTimer;

    [NonSerialized]
    private bool isRagdollActive;

    /// <summary>The routines a stand-up and the defeat run, made with the body so that neither allocates then.</summary>
    [NonSerialized]
    private StandUpWatch? standUpWatch;

    [NonSerialized]
    private RoutineHandle standUpRun;

    [NonSerialized]
    private Dissolve? dissolve;

    [NonSerialized]
    private RoutineHandle dissolveRun;

    public RigidBody? Spine => spine;

    /// <summary>True from going limp until the animator has left the stand-up state.</summary>
    public bool IsRagdollActive => isRagdollActive;

    /// <summary>True while the fallen pose is being blended into the stand-up animation (0.2 s of game time).</summary>
    public bool IsBlendingToAnimation => isBlendingToAnimation;

    /// <summary>The animator's object: the body's root, which carries this component.</summary>
    private Transform AnimatedRoot => animator != null ? animator.Transform : Transform;

    /// <summary>True makes the body limp at once; false starts getting up from where it lies.</summary>
    public void SetRagdollEnabled(bool value)
    {
        if (!value && !SceneObject.IsAlive(animatorParent))
        {
            // The enemy this body belonged to is gone (a corpse): there is nothing left to stand up into.
            return;
        }

        if (animatorParentCollider != null)
            animatorParentCollider.Enabled = !value;
        if (animator != null)
            animator.Enabled = !value;

        if (value)
        {
            isRagdollActive = true;
            AnimatedRoot.SetParent(null, true);
            OnRagdoll?.Invoke();
        }
        else
        {
            CorrectAnimatorPosition();
            CorrectAnimatorParentPosition();
            CachePose();
            StartStandUp();
        }

        for (var i = 0; i < ragdollBodies.Length; i++)
        {
            ragdollBodies[i].IsKinematic = !value;
            ragdollColliders[i].Enabled = value;
        }
    }

    public void EnableRagdoll() => SetRagdollEnabled(true);

    public void StandUp() => SetRagdollEnabled(false);

    /// <summary>Sets the linear velocity (m/s, world space) of every bone body.</summary>
    public void SetVelocities(Vector3 velocity)
    {
        for (var i = 0; i < ragdollBodies.Length; i++)
            ragdollBodies[i].Velocity = velocity;
    }

    /// <summary>Stops every bone body, linear and angular.</summary>
    public void ResetVelocities()
    {
        for (var i = 0; i < ragdollBodies.Length; i++)
        {
            ragdollBodies[i].Velocity = Vector3.Zero;
            ragdollBodies[i].AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Every bone body dynamic and weightless, every bone collider off: the body floats where physics leaves it.</summary>
    public void FullDisableRagdoll()
    {
        for (var i = 0; i < ragdollBodies.Length; i++)
        {
            ragdollBodies[i].IsKinematic = false;
            ragdollBodies[i].UseGravity = false;
            ragdollColliders[i].Enabled = false;
        }
    }

    public void SetCollidersEnabled(bool value)
    {
        for (var i = 0; i < ragdollColliders.Length; i++)
            ragdollColliders[i].Enabled = value;
    }

    /// <summary>
    /// Dissolves the body: "_threshold" of every material of <paramref name="skinnedMeshRenderers"/> rises from 0 to 1
    /// at <paramref name="speed"/> per second, <paramref name="deathEffects"/> play meanwhile, and the body is destroyed
    /// the frame after the threshold reaches 1. <paramref name="dontDestroyObjects"/> are set loose at once and survive.
    /// </summary>
    public void DeatchMaterialAnimation(float speed, List<SkinnedMeshRenderer>? skinnedMeshRenderers, List<SceneObject>? dontDestroyObjects, List<SceneObject>? deathEffects)
    {
        if (skinnedMeshRenderers == null || dontDestroyObjects == null)
            return;
        // a body switched off (the enemy became a sheep) shows nothing to dissolve and can run no routine
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (!(speed > 0f))
        {
            // A dissolve that never rises would keep its routine and the body forever.
            Log.Warning($"<color=yellow> '{SceneObject.Name}': dissolve speed {speed} is not positive; the body is left as it is. </color>");
            return;
        }

        // one dissolve per body; a second call while the first runs gets a routine of its own
        var routine = dissolveRun.IsRunning || dissolve == null ? new Dissolve(this) : dissolve;
        dissolveRun = StartRoutine(routine.Begin(speed, skinnedMeshRenderers, dontDestroyObjects, deathEffects));
    }

    protected override void OnCreate()
    {
        standUpWatch = new StandUpWatch(this);
        dissolve = new Dissolve(this);
        hips = animator?.GetBoneTransform(HumanBone.Hips);
        animatorParentCollider = animatorParent?.GetComponent<Collider>();
        boneTransforms = new RagdollBoneTransform[ragdollBodies.Length];
        connectedAnchor = new Vector3[ragdollJoints.Length];
        anchor = new Vector3[ragdollJoints.Length];
        for (var i = 0; i < ragdollJoints.Length; i++)
        {
            connectedAnchor[i] = ragdollJoints[i].ConnectedAnchor;
            anchor[i] = ragdollJoints[i].Anchor;
        }
    }

    protected override void CustomUpdate()
    {
        for (var i = 0; i < ragdollJoints.Length; i++)
        {
            ragdollJoints[i].ConnectedAnchor = connectedAnchor[i];
            ragdollJoints[i].Anchor = anchor[i];
        }
    }

    /// <summary>After the frame's animation: blends the bones from the fallen pose into the stand-up animation.</summary>
    protected override void OnLateUpdate()
    {
        if (!isBlendingToAnimation)
        {
            blendTimer = 0f;
            return;
        }

        blendTimer += 5f * Time.DeltaTime;
        var w = 1f - MathUtil.Lerp(0f, BlendTime, blendTimer);
        for (var i = 0; i < ragdollBodies.Length; i++)
        {
            var bone = ragdollBodies[i].Transform;
            ref var record = ref boneTransforms[i];
            // A bone the animator left alone since the last step keeps its blended value.
            if (!ApproximatelyEqual(record.prevRotation, bone.LocalRotation))
            {
                record.prevRotation = Quaternion.Slerp(bone.LocalRotation, record.storedRotation, w);
                bone.LocalRotation = record.prevRotation;
            }

            if (!ApproximatelyEqual(record.prevPosition, bone.LocalPosition))
            {
                record.prevPosition = SlerpVectors(bone.LocalPosition, record.storedPosition, w);
                bone.LocalPosition = record.prevPosition;
            }
        }

        if (MathF.Abs(w) < float.Epsilon)
        {
            isBlendingToAnimation = false;
            var routine = standUpRun.IsRunning || standUpWatch == null ? new StandUpWatch(this) : standUpWatch;
            standUpRun = StartRoutine(routine.Begin());
        }
    }

    /// <summary>Height of the ground under the hips relative to the animated root (m); minus the root's height when there is none within 2 m.</summary>
    private float GetDistanceToFloor()
    {
        var origin = hips!.Position + MathUtil.Up;
        var point = PhysicsQueries.Raycast(origin, -MathUtil.Up, out var hit, 2f, Layers.GroundMask) ? hit.Point : Vector3.Zero;
        return point.Y - AnimatedRoot.Position.Y;
    }

    /// <summary>Whether the fallen body lies on its back, from where its upper legs lie around the hips seen from above.</summary>
    private bool CheckIfOnBack()
    {
        var hipsPosition = hips!.Position;
        var left = Flat(animator!.GetBoneTransform(HumanBone.LeftUpperLeg)!.Position - hipsPosition);
        var right = Flat(animator.GetBoneTransform(HumanBone.RightUpperLeg)!.Position - hipsPosition);
        var turned = Vector3.Transform(right, MathUtil.FromToRotation(left, Vector3.UnitX));
        // In our right-handed world (forward −z) a body on its back has its right leg on the +z side once its
        // left leg is turned onto +x; on its face the right leg lands on −z.
        return turned.Z > 0f;
    }

    /// <summary>The way the body will face once up (world space, level): towards the feet from the back, towards the head from the face.</summary>
    private Vector3 GetRagdollDirection()
    {
        var head = animator!.GetBoneTransform(HumanBone.Head)!.Position;
        var d = Flat(hips!.Position - head);
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        return CheckIfOnBack() ? d : -d;
    }

    private void CorrectAnimatorPosition()
    {
        var root = AnimatedRoot;
        var rootPosition = root.Position;
        var hipsPosition = hips!.Position;
        var offset = new Vector3(hipsPosition.X - rootPosition.X, GetDistanceToFloor(), hipsPosition.Z - rootPosition.Z);
        hips.Position -= offset;
        root.Position += offset;

        var forward = root.Forward;
        var direction = GetRagdollDirection();
        if (direction == Vector3.Zero)
            return;
        root.Rotation = MathUtil.FromToRotation(forward, direction) * root.Rotation;
        hips.Rotation = MathUtil.FromToRotation(direction, forward) * hips.Rotation;
    }

    private void CorrectAnimatorParentPosition()
    {
        var root = AnimatedRoot;
        var parent = animatorParent!;
        parent.Position = root.Position;
        parent.Forward = root.Forward;
        root.SetParent(parent, true);
        root.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private void CachePose()
    {
        for (var i = 0; i < ragdollBodies.Length; i++)
        {
            var bone = ragdollBodies[i].Transform;
            ref var record = ref boneTransforms[i];
            record.storedRotation = record.prevRotation = bone.LocalRotation;
            record.storedPosition = record.prevPosition = bone.LocalPosition;
        }
    }

    private void StartStandUp()
    {
        currentStandUpAnimationHash = CheckIfOnBack() ? AnimatorHashes.StandUpFromBack : AnimatorHashes.StandUpFromFace;
        animator!.Play(currentStandUpAnimationHash, 0, 0f);
        isBlendingToAnimation = true;
    }

    /// <summary>Waits, one end of frame at a time, for the animator to leave the stand-up state, then ends the limp phase.</summary>
    private sealed class StandUpWatch : ReusableRoutine
    {
        private readonly Ragdoll owner;
        private AnimatorStateInfo state;
        private bool started;

        public StandUpWatch(Ragdoll owner) => this.owner = owner;

        public StandUpWatch Begin()
        {
            started = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.EndOfFrame;
            var animator = owner.animator!;
            if (!started)
            {
                state = animator.GetCurrentStateInfo(0);
                started = true;
            }

            if (state.ShortNameHash == owner.currentStandUpAnimationHash)
            {
                state = animator.GetCurrentStateInfo(0);
                return true;
            }

            owner.isRagdollActive = false;
            owner.OnStandUp?.Invoke();
            return false;
        }
    }

    /// <summary>
    /// The death dissolve: sets the loose objects free and plays the effects, raises the threshold one frame at a
    /// time, and the frame after it reached 1 lets the effects go and removes the body.
    /// </summary>
    private sealed class Dissolve : ReusableRoutine
    {
        private readonly Ragdoll owner;
        private float speed;
        private List<SkinnedMeshRenderer> renderers = [];
        private List<SceneObject> looseObjects = [];
        private List<SceneObject>? deathEffects;
        private float value;
        private int phase;

        public Dissolve(Ragdoll owner) => this.owner = owner;

        public Dissolve Begin(float speed, List<SkinnedMeshRenderer> renderers, List<SceneObject> looseObjects, List<SceneObject>? deathEffects)
        {
            this.speed = speed;
            this.renderers = renderers;
            this.looseObjects = looseObjects;
            this.deathEffects = deathEffects;
            value = 0f;
            phase = 0;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (phase == 0)
            {
                phase = 1;
                SetLoose();
                PlayEffects();
            }
            else if (value >= 1f)
            {
                Finish();
                return false;
            }

            value = MathF.Min(value + (speed * Time.DeltaTime), 1f);
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!SceneObject.IsAlive(renderer))
                    continue;
                var materials = renderer.Materials;
                for (var m = 0; m < materials.Length; m++)
                    materials[m].SetFloat(GameConstants.CSPThresholdParam, value);
            }

            return true;
        }

        private void SetLoose()
        {
            for (var i = 0; i < looseObjects.Count; i++)
            {
                var obj = looseObjects[i];
                if (!SceneObject.IsAlive(obj))
                    continue;
                obj.Transform.SetParent(null, true);
                var body = obj.GetComponent<RigidBody>();
                if (body != null)
                    body.IsKinematic = false;
            }
        }

        private void PlayEffects()
        {
            if (deathEffects == null)
                return;
            for (var i = 0; i < deathEffects.Count; i++)
            {
                var effect = deathEffects[i];
                if (!SceneObject.IsAlive(effect))
                    continue;
                effect.SetActive(true);
                var particles = effect.GetComponent<ParticleSystem>();
                if (particles != null)
                    particles.Duration = (1f / speed) - 0.1f;
            }
        }

        private void Finish()
        {
            if (deathEffects != null)
            {
                for (var i = 0; i < deathEffects.Count; i++)
                {
                    if (SceneObject.IsAlive(deathEffects[i]))
                        deathEffects[i].Transform.SetParent(null, true);
                }
            }

            SceneObject.Destroy(owner.SceneObject);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool ApproximatelyEqual(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > 1f - 1e-6f;

    private static bool ApproximatelyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Turns <paramref name="a"/> towards <paramref name="b"/> along the arc between their directions, interpolating the length linearly.</summary>
    private static Vector3 SlerpVectors(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lenA = a.Length();
        var lenB = b.Length();
        if (lenA < 1e-6f || lenB < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var da = a / lenA;
        var db = b / lenB;
        var dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-5f)
        {
            direction = Vector3.Normalize(Vector3.Lerp(da, db, t));
        }
        else
        {
            var sin = MathF.Sin(angle);
            if (sin < 1e-5f)
            {
                // Opposite directions: any arc will do; turn about an axis perpendicular to a.
                var axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : MathUtil.Up);
                direction = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
            }
            else
            {
                direction = ((MathF.Sin((1f - t) * angle) / sin) * da) + ((MathF.Sin(t * angle) / sin) * db);
            }
        }

        return direction * (lenA + ((lenB - lenA) * t));
    }
}
