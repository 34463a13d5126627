using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Tweening;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Player;

/// <summary>
/// Carries the player's object along the route of <see cref="ControlPoint"/>s by tweens, and while the level is
/// played turns the camera toward the nearest living enemy of the stop being travelled to or stood at.
/// </summary>
public class Player : MonoCached
{
    private const float LookAtEnemyPeriod = 0.5f;
    private const float JumpPower = 3f;
    private const float CameraResetTime = 0.5f;

    /// <summary>Travel speed in units per second; a move lasts its straight-line length divided by it.</summary>
    public float movementSpeed;

    /// <summary>Whether the camera tracks enemies at all.</summary>
    public bool rotateCamera = true;

    /// <summary>The player's camera, expected below the player's object so it travels and turns with it.</summary>
    public Camera? camera;

    /// <summary>The camera's rest orientation relative to its parent, Euler angles in degrees.</summary>
    public Vector3 zeroCamLocalRotation;

    /// <summary>The route, in travel order.</summary>
    public ControlPoint[] controlPoints = [];

    [NonSerialized]
    private int currentControlPointIndex;

    /// <summary>Game time before which no new search for the nearest enemy is made.</summary>
    [NonSerialized]
    private float findNearestEnemyTimer;

    [NonSerialized]
    private Enemy? nearestEnemy;

    /// <summary>The delayed steps of the current move (its end, its turn); a newer move stops them, so they do nothing.</summary>
    [NonSerialized]
    private RoutineHandle endMoveCall;

    [NonSerialized]
    private RoutineHandle turnCall;

    /// <summary>Where the current move's turn, due halfway, turns to and how long it takes.</summary>
    [NonSerialized]
    private Quaternion turnRotation;

    [NonSerialized]
    private float turnTime;

    /// <summary>The delayed steps, made once, so a move allocates nothing.</summary>
    [NonSerialized]
    private Action? endMove;

    [NonSerialized]
    private Action? turn;

    [NonSerialized]
    private bool subscribed;

    [NonSerialized]
    private Action? moveToNext;

    [NonSerialized]
    private Action<Component>? pointPassed;

    [NonSerialized]
    private Action? stop;

    [NonSerialized]
    private bool isMoving;

    public Camera? Camera => camera;

    /// <summary>True from the start of a straight move until 0.1 s before its planned end; a jump leaves it alone.</summary>
    public bool IsMoving => isMoving;

    /// <summary>Index of the stop being travelled to or stood at; the route's length once the last one is passed.</summary>
    public int CurrentControlPointIndex => currentControlPointIndex;

    /// <summary>The enemy the camera tracks, if any.</summary>
    public Enemy? NearestEnemy => nearestEnemy;

    /// <summary>Registers in the cached loop, then listens for the start, the passed stops and the loss.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (subscribed)
            return;
        var observer = Observer.Instance;
        if (observer == null)
            return;
        subscribed = true;
        moveToNext = MoveToNextControlPoint;
        pointPassed = TryUpdateControlPointNMove;
        stop = StopOnLose;
        observer.OnStartGame.Subscribe(moveToNext);
        observer.OnPointPassed.Subscribe(pointPassed);
        observer.OnLoseLevel.Subscribe(stop);
    }

    protected override void CustomUpdate()
    {
        var observer = Observer.Instance;
        if (observer == null || !observer.IsGameLaunched)
            return;
        TryUpdateCamera();
    }

    private void TryUpdateControlPointNMove(Component passedPoint)
    {
        if (currentControlPointIndex >= controlPoints.Length)
            return;
        if (passedPoint != controlPoints[currentControlPointIndex])
            return;
        currentControlPointIndex++;
        if (currentControlPointIndex < controlPoints.Length)
            MoveToNextControlPoint();
    }

    private void MoveToNextControlPoint()
    {
        ResetNearestEnemy();
        ResetCameraRotation();
        if (currentControlPointIndex >= controlPoints.Length)
        {
            Log.Error($"<color=red> {Name}: the route has no stop {currentControlPointIndex} </color>");
            return;
        }

        var stand = controlPoints[currentControlPointIndex]?.PlayerPosition;
        if (stand == null)
        {
            Log.Error($"<color=red> {Name}: stop {currentControlPointIndex} of the route has no stand </color>");
            return;
        }

        var target = stand.Position;
        var moveTime = Vector3.Distance(Transform.Position, target) / movementSpeed;

        // A move still under way is stopped: the new one starts from where the player is now, and the old one's
        // delayed steps are dropped.
        Tween.Kill(Transform);
        isMoving = false;
        var methods = UsefulMethods.Instance;
        methods?.StopRoutine(endMoveCall);
        methods?.StopRoutine(turnCall);
        if (NeedJump())
        {
            Tween.Jump(Transform, target, JumpPower, 1, moveTime + (moveTime * 0.25f));
        }
        else
        {
            Tween.Move(Transform, target, moveTime);
            isMoving = true;
            endMoveCall = methods?.StartDelayedCall(Wait.Seconds(moveTime - 0.1f), endMove ??= EndMove) ?? default;
        }

        // The player keeps its heading for the first half of the travel time and turns during the second.
        turnRotation = stand.Rotation;
        turnTime = moveTime * 0.5f;
        turnCall = methods?.StartDelayedCall(Wait.Seconds(turnTime), turn ??= Turn) ?? default;
    }

    private void EndMove() => isMoving = false;

    private void Turn() => Tween.Rotate(Transform, turnRotation, turnTime);

    private bool NeedJump()
    {
        var previous = currentControlPointIndex - 1;
        return previous >= 0 && controlPoints[previous].MoveTypeToNextPoint == MoveTypeToNextPoint.Jump;
    }

    private void TryUpdateCamera()
    {
        if (!rotateCamera)
            return;
        FindNearestEnemy();
        if (!SceneObject.IsAlive(nearestEnemy))
        {
            SmoothResetCameraRotation();
            return;
        }

        LookAtNearestEnemy();
        var health = nearestEnemy!.EnemyHealth;
        if (health == null || !health.IsAlive || health.IsCollected)
            ResetNearestEnemy();
    }

    private void FindNearestEnemy()
    {
        if (Time.GameTime < findNearestEnemyTimer || currentControlPointIndex >= controlPoints.Length)
            return;
        findNearestEnemyTimer = Time.GameTime + LookAtEnemyPeriod;
        var enemies = controlPoints[currentControlPointIndex].AllEnemies;
        var from = Transform.Position;
        var best = float.PositiveInfinity;
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];

            // Alive and not collected is tested before the transform is touched: defeated enemies are destroyed.
            var health = enemy.EnemyHealth;
            if (health == null || !health.IsAlive || health.IsCollected)
                continue;
            var distance = Vector3.Distance(from, enemy.Transform.Position);
            if (distance < best)
            {
                nearestEnemy = enemy;
                best = distance;
            }
        }
    }

    private void LookAtNearestEnemy()
    {
        if (nearestEnemy == null || camera == null)
            return;
        var aim = nearestEnemy.Transform.Position + (MathUtil.Up * nearestEnemy.LookAtAdditiveHeight);
        var cam = camera.Transform;
        var look = MathUtil.LookRotation(aim - cam.Position, MathUtil.Up);

        // Closes a share of the angle equal to the frame's duration: frame-rate dependent on purpose.
        cam.Rotation = Quaternion.Lerp(cam.Rotation, look, Math.Clamp(Time.DeltaTime, 0f, 1f));
    }

    private void SmoothResetCameraRotation()
    {
        if (camera == null)
            return;
        var cam = camera.Transform;
        cam.LocalRotation = Quaternion.Lerp(cam.LocalRotation, MathUtil.Euler(zeroCamLocalRotation), Math.Clamp(Time.DeltaTime, 0f, 1f));
    }

    private void ResetCameraRotation()
    {
        if (camera != null)
            Tween.LocalRotate(camera.Transform, zeroCamLocalRotation, CameraResetTime);
    }

    private void ResetNearestEnemy()
    {
        findNearestEnemyTimer = 0f;
        nearestEnemy = null;
    }

    /// <summary>On the loss: the player stays where it is; delayed steps already scheduled still run.</summary>
    private void StopOnLose()
    {
        isMoving = false;
        Tween.Kill(Transform);
    }
}
