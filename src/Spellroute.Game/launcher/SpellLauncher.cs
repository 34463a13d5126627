using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;
using Spellroute.Game.Settings;
using Spellroute.Game.Spells;

namespace Spellroute.Game.Launcher;

/// <summary>
/// Throws the selected spell of the level at whatever lies under the pointer. The throw's button (the second mouse
/// button, a pad's left trigger) pressed takes the spell from its pool (a held spell goes into the casting hand,
/// with the hands' throw pose); released (or, with the throw on a toggle, pressed again), it flies: a held spell is cast at its target, a plain shot is spawned at
/// the barrel with its size given back, turned to the aimed point and launched there (it grows to that size over
/// its first metres from the hand). On a touch screen a quick flick up from the hands throws at the point where the
/// flick ends. The slots' actions (keys 1 to 0), next and previous spell (the wheel, the shoulders, the D-pad) and
/// the spell bar select. Each spell cools down after its throw; a throw of a cooling spell is refused, and said so
/// through <see cref="OnRefused"/>. Nothing is thrown before the level starts or after its result. Works in the
/// engine's frame.
/// </summary>
public class SpellLauncher : Component
{
    /// <summary>Reach of the aim ray, world units; beyond it a spell is thrown at the point at this distance.</summary>
    public float maxDistance = 25f;

    /// <summary>
    /// The point on the casting hand where spells are held and shots leave. It may be scaled down to keep a held spell
    /// small so near the eye; a held spell leaves it at its own size.
    /// </summary>
    public Transform? barrel;

    /// <summary>Shots the barrel may hold at once: the one held and those still leaving it.</summary>
    private const int HeldShotsRoom = 4;

    /// <summary>The hands whose throw pose shows while a spell is held.</summary>
    public HandsController? hands;

    /// <summary>A marker put where the aim ray hits the ground or a prop (or ends), handed to held spells as their target there.</summary>
    public SceneObject? targetMarker;

    /// <summary>Where a throw aims on the screen; the bare pointer without it.</summary>
    public ViewAim? aim;

    /// <summary>The spells the level offers, in the bar's order.</summary>
    public SpellSlot[] slots = [];

    /// <summary>Lowest part of the screen, as a fraction of its height, where a flick must begin: where the hands are.</summary>
    public float flickZone = 0.35f;

    /// <summary>Longest a flick may take, seconds of real time.</summary>
    public float flickTime = 0.4f;

    /// <summary>Shortest upward travel of a flick, as a fraction of the screen's height.</summary>
    public float flickDistance = 0.12f;

    /// <summary>
    /// Metres from the barrel at which a plain shot has grown from <see cref="LaunchStartScale"/> of its size to all of
    /// it: it waits at the fingertips before it flies, where a big shot at full size would fill the view.
    /// </summary>
    public float growDistance = 6f;

    /// <summary>The part of its size a plain shot has at the barrel.</summary>
    public const float LaunchStartScale = 0.15f;

    /// <summary>Slots that have an action of their own to select them; more are reached by next and previous.</summary>
    public const int SlotActions = InputAction.Slot10 - InputAction.Slot1 + 1;

    [NonSerialized]
    private int selected;

    [NonSerialized]
    private float[] readyAt = [];

    [NonSerialized]
    private bool throwing;

    [NonSerialized]
    private int throwingSlot;

    [NonSerialized]
    private Spell? heldSpell;

    [NonSerialized]
    private int heldLayer;

    [NonSerialized]
    private bool heldInHand;

    // The finger of a flick under way (-1 for none), where and when it came down.
    [NonSerialized]
    private int flickFinger = -1;

    [NonSerialized]
    private Vector2 flickStart;

    [NonSerialized]
    private float flickStartTime;

    // Plain shots still growing as they leave the hand; a handful at most, kept in a list made once.
    [NonSerialized]
    private readonly List<GrowingShot> growing = new(8);

    /// <summary>Raised with the slot's index when a spell leaves the hand.</summary>
    public event Action<int>? OnThrown;

    /// <summary>Raised with the slot's index when a throw is refused because the spell is cooling down.</summary>
    public event Action<int>? OnRefused;

    /// <summary>Raised with the slot's index when the selection changes.</summary>
    public event Action<int>? OnSelected;

    /// <summary>The selected slot's index; 0 when the level offers no spell to throw.</summary>
    public int Selected => selected;

    /// <summary>Whether a spell is in the hand (or a plain shot waits for the release).</summary>
    public bool IsThrowing => throwing;

    /// <summary>The slot of the throw under way, or -1 when none is.</summary>
    public int ThrowingSlot => throwing ? throwingSlot : -1;

    /// <summary>Selects slot <paramref name="index"/>; an index without a slot changes nothing.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= slots.Length || index == selected)
            return;
        selected = index;
        OnSelected?.Invoke(index);
    }

    /// <summary>Seconds until slot <paramref name="index"/> can throw again; 0 when it is ready.</summary>
    public float CooldownLeft(int index)
    {
        EnsureTimers();
        if (index < 0 || index >= readyAt.Length)
            return 0f;
        return MathF.Max(0f, readyAt[index] - Time.GameTime);
    }

    /// <summary>The part of slot <paramref name="index"/>'s cooldown still to run, from 1 just after a throw down to 0 when ready.</summary>
    public float CooldownFraction(int index)
    {
        var left = CooldownLeft(index);
        return left <= 0f ? 0f : Math.Clamp(left / MathF.Max(slots[index].cooldown, 1e-4f), 0f, 1f);
    }

    /// <summary>
    /// What a throw released at <paramref name="screenPoint"/> flies at: the enemy's transform when the aim ray meets
    /// an enemy, otherwise <see cref="targetMarker"/> put at the point hit, or at the ray's reach. <paramref name="point"/>
    /// is the aimed world point.
    /// </summary>
    public Transform? Aim(Vector2 screenPoint, out Vector3 point)
    {
        point = barrel?.Position ?? Transform.Position;
        var camera = Camera.Main;
        if (camera == null)
            return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        point = ray.Origin + (ray.Direction * maxDistance);
        if (PhysicsQueries.Raycast(ray.Origin, ray.Direction, out var hit, maxDistance, Layers.BeamMask))
        {
            point = hit.Point;
            var enemy = hit.Collider.SceneObject.GetComponentInParent<Enemy>();
            if (enemy != null && enemy.EnemyHealth is { IsAlive: true })
                return enemy.Transform;
        }

        if (targetMarker == null)
            return null;
        targetMarker.Transform.Position = point;
        return targetMarker.Transform;
    }

    /// <summary>Before the first frame, what the first throw would make: room for the held shots among the barrel's children.</summary>
    protected override void OnStart()
    {
        barrel?.EnsureChildRoom(HeldShotsRoom);
        EnsureTimers();
    }

    protected override void OnUpdate()
    {
        EnsureTimers();
        GrowShots();
        ReadSelection();
        if (Observer.Instance is not { IsGameLaunched: true })
        {
            // Before the start and after the result nothing leaves the hand; a spell held at the result goes back.
            CancelThrow();
            flickFinger = -1;
            return;
        }

        var toggle = PlayerPreferences.Current.ThrowToggle;
        if (PlayerInput.GetActionDown(InputAction.Throw))
        {
            // on a toggle the press that took the spell is followed by the press that throws it
            if (toggle && throwing && flickFinger < 0)
                ReleaseThrow(aim != null ? aim.ScreenPoint : PlayerInput.PointerPosition);
            else
                BeginThrow();
        }
        else if (!toggle && PlayerInput.GetActionUp(InputAction.Throw) && throwing && flickFinger < 0)
        {
            ReleaseThrow(aim != null ? aim.ScreenPoint : PlayerInput.PointerPosition);
        }

        ReadFlick();
    }

    protected override void OnDisable()
    {
        CancelThrow();
        flickFinger = -1;
    }

    private void ReadSelection()
    {
        if (slots.Length == 0)
            return;
        for (var i = 0; i < SlotActions; i++)
        {
            if (PlayerInput.GetActionDown(InputAction.Slot1 + i))
                Select(i);
        }

        // the next slot to the right, round the end (the wheel away from the player)
        if (PlayerInput.GetActionDown(InputAction.NextSpell))
            Select((selected + 1) % slots.Length);
        else if (PlayerInput.GetActionDown(InputAction.PreviousSpell))
            Select((selected + slots.Length - 1) % slots.Length);
    }

    private void ReadFlick()
    {
        if (!PlayerInput.FingerTouches)
            return;
        for (var i = 0; i < PlayerInput.TouchCount; i++)
        {
            var touch = PlayerInput.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && flickFinger < 0 && !throwing && InFlickZone(touch.Position) && !Canvas.IsPointerOverUI)
            {
                flickFinger = touch.FingerId;
                flickStart = touch.Position;
                flickStartTime = Time.RealTime;
                BeginThrow();
                if (!throwing)
                    flickFinger = -1;
            }
            else if (touch.FingerId == flickFinger && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                flickFinger = -1;
                var quick = Time.RealTime - flickStartTime <= flickTime;
                var up = flickStart.Y - touch.Position.Y >= flickDistance * Screen.Height;
                if (quick && up)
                    ReleaseThrow(touch.Position);
                else
                    CancelThrow();
            }
        }
    }

    private bool InFlickZone(Vector2 position) => position.Y >= Screen.Height * (1f - flickZone);

    /// <summary>The press: a ready selected spell is taken from its pool, into the hand when it is held.</summary>
    private void BeginThrow()
    {
        if (throwing || slots.Length == 0)
            return;
        if (CooldownLeft(selected) > 0f)
        {
            OnRefused?.Invoke(selected);
            return;
        }

        var slot = slots[selected];
        if (slot.held)
        {
            if (barrel == null || ObjectPooler.Instance?.SpawnObject(slot.poolTag) is not { } obj)
                return;
            heldSpell = obj.GetComponent<Spell>();
            if (heldSpell == null)
            {
                ObjectPooler.Instance.ReturnObject(obj, slot.poolTag);
                return;
            }

            // In the hand it is drawn with the hands, so it sits at the fingertips the player sees.
            heldLayer = obj.Layer;
            SetLayer(obj.Transform, barrel.SceneObject.Layer);
            heldSpell.OnSpellSpawned(barrel);
            heldInHand = ReferenceEquals(obj.Transform.Parent, barrel);
        }

        throwing = true;
        throwingSlot = selected;
        hands?.HoldSpell(true);
    }

    /// <summary>The release: the spell flies at what lies under <paramref name="screenPoint"/> and its cooldown starts.</summary>
    private void ReleaseThrow(Vector2 screenPoint)
    {
        if (!throwing)
            return;
        throwing = false;
        hands?.HoldSpell(false);
        var slot = slots[throwingSlot];
        var target = Aim(screenPoint, out var point);
        if (slot.held)
        {
            var spell = heldSpell;
            heldSpell = null;
            if (spell == null || !SceneObject.IsAlive(spell))
                return;
            SetLayer(spell.Transform, heldLayer);
            if (target == null)
            {
                PutBack(spell.SceneObject);
                return;
            }

            var from = spell.Transform.Position;
            spell.OnSpellCasted(target);
            RestoreHeldSize(spell.Transform, from);
        }
        else if (!LaunchPlain(slot, point))
        {
            return;
        }

        readyAt[throwingSlot] = Time.GameTime + slot.cooldown;
        OnThrown?.Invoke(throwingSlot);
    }

    /// <summary>
    /// The hold point may be scaled to keep a spell small by the eye; once thrown, the spell has its own size again.
    /// One that leaves from the fingertips grows to it over its first metres, as a plain shot does, so that at the
    /// hand it never hides what it was thrown at; one the cast put elsewhere has it at once.
    /// </summary>
    private void RestoreHeldSize(Transform spell, Vector3 castFrom)
    {
        var hold = barrel?.LossyScale.X ?? 1f;
        if (!heldInHand || hold <= 1e-4f || MathF.Abs(hold - 1f) <= 1e-4f)
            return;
        var size = spell.LocalScale / hold;
        var fromHand = Vector3.DistanceSquared(spell.Position, castFrom) < 0.01f;
        if (!fromHand || growDistance <= 0f)
        {
            spell.LocalScale = size;
            return;
        }

        // it leaves at the size it had in the hand, and grows from there
        var start = Math.Clamp(hold, LaunchStartScale, 1f);
        spell.LocalScale = size * start;
        Grow(spell, size, start);
    }

    private bool LaunchPlain(SpellSlot slot, Vector3 point)
    {
        if (barrel == null || ObjectPooler.Instance?.SpawnObject(slot.poolTag, barrel.Position) is not { } obj)
            return false;
        if (obj.GetComponent<IPlainShot>() is not { } shot)
        {
            ObjectPooler.Instance.ReturnObject(obj, slot.poolTag);
            return false;
        }

        obj.Transform.LookAt(point);
        obj.Transform.LocalScale = slot.launchScale * (growDistance > 0f ? LaunchStartScale : 1f);
        if (growDistance > 0f)
            Grow(obj.Transform, slot.launchScale, LaunchStartScale);
        shot.Launch(point);
        return true;
    }

    /// <summary>Ends a throw under way without throwing: a spell in the hand goes back to its pool.</summary>
    private void CancelThrow()
    {
        if (!throwing)
            return;
        throwing = false;
        hands?.HoldSpell(false);
        if (heldSpell != null && SceneObject.IsAlive(heldSpell))
        {
            SetLayer(heldSpell.Transform, heldLayer);
            PutBack(heldSpell.SceneObject);
        }
        heldSpell = null;
    }

    private static void SetLayer(Transform root, int layer)
    {
        root.SceneObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
            SetLayer(root.GetChild(i), layer);
    }

    private static void PutBack(SceneObject spell)
    {
        spell.Transform.SetParent(null, true);
        ObjectPooler.Instance?.ReturnObject(spell, spell.Name);
    }

    private void Grow(Transform shot, Vector3 size, float start)
    {
        for (var i = 0; i < growing.Count; i++)
        {
            if (ReferenceEquals(growing[i].Shot, shot))
            {
                growing.RemoveAt(i);
                break;
            }
        }

        growing.Add(new GrowingShot(shot, shot.Position, size, start));
    }

    /// <summary>Scales each growing shot by how far it has come from where it left; a shot back in its pool, or grown, is let go.</summary>
    private void GrowShots()
    {
        for (var i = growing.Count - 1; i >= 0; i--)
        {
            var g = growing[i];
            if (!SceneObject.IsAlive(g.Shot) || !g.Shot.SceneObject.ActiveInHierarchy)
            {
                growing.RemoveAt(i);
                continue;
            }

            var part = Math.Clamp(Vector3.Distance(g.Shot.Position, g.From) / growDistance, g.Start, 1f);
            g.Shot.LocalScale = g.Size * part;
            if (part >= 1f)
                growing.RemoveAt(i);
        }
    }

    private readonly record struct GrowingShot(Transform Shot, Vector3 From, Vector3 Size, float Start);

    private void EnsureTimers()
    {
        if (readyAt.Length != slots.Length)
            readyAt = new float[slots.Length];
    }
}
