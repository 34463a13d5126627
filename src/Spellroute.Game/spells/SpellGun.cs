using System.Numerics;
using Spellroute.Engine.Input;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Game.Spells;

/// <summary>
/// The player's continuous attack: while the beam's button is held during play, a beam runs from the hands' barrel to
/// whatever lies under the pointer, and an enemy hit loses <see cref="damage"/> health per second. Decided afresh
/// every engine frame.
/// </summary>
public class SpellGun : Component
{
    /// <summary>Reach of the aim ray, world units.</summary>
    public float maxDistance = 25f;

    /// <summary>The point on the hands where the beam starts.</summary>
    public Transform? barrel;

    /// <summary>The hands whose throw pose follows the beam.</summary>
    public HandsController? hands;

    /// <summary>Start marker of the beam effect; follows <see cref="barrel"/>.</summary>
    public SceneObject? fromSpellPoint;

    /// <summary>End marker of the beam effect; put where the aim ray ends.</summary>
    public SceneObject? targetSpellPoint;

    /// <summary>The beam effect; active exactly while firing.</summary>
    public SceneObject? spell;

    /// <summary>Glow on the hands; active exactly while firing.</summary>
    public SceneObject? effectHands;

    /// <summary>Where the beam aims on the screen; the bare pointer without it.</summary>
    public ViewAim? aim;

    /// <summary>Health taken from a hit enemy per second of firing.</summary>
    public float damage = 2f;

    /// <summary>Loudness of the beam's hum, 0..1 before the master volume.</summary>
    public float humVolume = 0.45f;

    /// <summary>Looped while the beam is on (content).</summary>
    public AudioClip? humSound;

    [NonSerialized]
    private bool isFiring;

    [NonSerialized]
    private int humVoice;

    [NonSerialized]
    private bool toggledOn;

    [NonSerialized]
    private bool wasLaunched;

    [NonSerialized]
    private long lastFrame = -2;

    // a press that lands on a button belongs to the button until it is let go
    [NonSerialized]
    private bool pressOnUI;

    /// <summary>Whether the beam was on in the last frame.</summary>
    public bool IsFiring => isFiring;

    /// <summary>The object whose collider the beam ended on in the last frame; null when it was off or reached into the air.</summary>
    public SceneObject? HitObject { get; private set; }

    /// <summary>Switches the beam on or off for this frame; when on, aims and damages the first collider along the ray.</summary>
    public void Fire(bool isActive)
    {
        if (isActive != isFiring)
            Hum(isActive);
        isFiring = isActive;
        spell?.SetActive(isActive);
        effectHands?.SetActive(isActive);
        hands?.PlayThrowAnimation(isActive);
        HitObject = null;
        if (!isActive)
            return;
        var point = HitPoint(out var target);
        HitObject = target;
        if (targetSpellPoint != null)
            targetSpellPoint.Transform.Position = point;
        Damage(target);
    }

    protected override void OnUpdate()
    {
        if (fromSpellPoint != null && barrel != null)
            fromSpellPoint.Transform.Position = barrel.Position;

        // Before the start and after the result the beam stays off even with the pointer down.
        var launched = Observer.Instance is { IsGameLaunched: true };
        var held = PlayerInput.GetAction(InputAction.Beam);
        if (PlayerInput.GetActionDown(InputAction.Beam))
            pressOnUI = PressOnUI();
        else if (!held)
            pressOnUI = false;
        Fire(launched && (PlayerPreferences.Current.BeamToggle ? Toggled(launched) : held && !pressOnUI));
        wasLaunched = launched;
        lastFrame = Time.FrameCount;
    }

    /// <summary>
    /// The beam for players who cannot hold a button: a click starts it and the next stops it. The click that
    /// starts the level, a click on the screens' buttons, and a pause (frames this gun did not see) leave it off.
    /// </summary>
    private bool Toggled(bool launched)
    {
        if (!launched || !wasLaunched || Time.FrameCount != lastFrame + 1)
            toggledOn = false;
        else if (PlayerInput.GetActionDown(InputAction.Beam) && !PressOnUI())
            toggledOn = !toggledOn;
        return toggledOn;
    }

    // only the pointer's press can land on a button; a pad's trigger or a key never does
    private static bool PressOnUI() => PlayerInput.ActionByPointer(InputAction.Beam) && Canvas.IsPointerOverUI;

    /// <summary>When disabled (and at a scene change): the hum stops with the beam.</summary>
    protected override void OnDisable()
    {
        Hum(false);
        isFiring = false;
    }

    // the hum loops while the beam is on and stops the frame it goes off
    private void Hum(bool on)
    {
        var audio = Platform.Audio;
        audio.Stop(humVoice);
        humVoice = on ? audio.PlayLoop(humSound, humVolume) : 0;
    }

    private Vector3 HitPoint(out SceneObject? target)
    {
        target = null;
        var camera = Camera.Main;
        if (camera == null)
            return barrel?.Position ?? Transform.Position;
        var ray = camera.ScreenPointToRay(aim != null ? aim.ScreenPoint : PlayerInput.PointerPosition);
        if (PhysicsQueries.Raycast(ray.Origin, ray.Direction, out var hit, maxDistance, Layers.BeamMask))
        {
            // The collider's own object, not its rigid body's: bone colliders of a body carry no health.
            target = hit.Collider.SceneObject;
            return hit.Point;
        }

        return ray.Origin + (ray.Direction * maxDistance);
    }

    private void Damage(SceneObject? target)
    {
        if (target == null)
            return;
        target.GetComponent<EnemyHealth>()?.TakeDamage(damage);
    }
}
