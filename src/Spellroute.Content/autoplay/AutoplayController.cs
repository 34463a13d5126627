using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// Plays a level the way a person would, only through the input: it clicks the start prompt, holds the
/// pointer on the nearest living enemy of the stop the player is at (found on screen through the main camera),
/// throws spells that fit at it (<see cref="AutoplayThrower"/>), lifts the pointer when there is none, and presses
/// the result screen's buttons. It reads the scene to see where
/// things are, and never calls game code to act. Call <see cref="Tick"/> once before each frame.
/// </summary>
public sealed class AutoplayController
{
    private readonly ScriptedInput input;
    private readonly AutoplayThrower thrower;
    private readonly NoviceHand? novice;

    // What the scene shows, looked up once per loaded scene: searching the whole scene every frame would allocate.
    private readonly List<Button> buttons = new(8);
    private Scene? seen;
    private StartButton? start;
    private PlayerController? player;
    private float resultSeenAt = float.NaN;

    /// <summary>A bot that plays as <paramref name="profile"/> says; a novice's own draws (reaction, scatter) are seeded by <paramref name="seed"/>.</summary>
    public AutoplayController(ScriptedInput input, AutoplayProfile profile = AutoplayProfile.Expert, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
        Profile = profile;
        thrower = new AutoplayThrower(input);
        if (profile == AutoplayProfile.Novice)
            novice = new NoviceHand(input, seed);
    }

    public AutoplayProfile Profile { get; }

    /// <summary>The names of the spells the bot has thrown so far.</summary>
    public IReadOnlyCollection<string> SpellsThrown => novice != null ? novice.Thrown : thrower.Thrown;

    /// <summary>Whether to press the result screen's next (after a win) or restart (after a loss) button.</summary>
    public bool PressResultButtons { get; set; } = true;

    /// <summary>Seconds of real time a person looks at the result screen before pressing a button.</summary>
    public float ResultReadingTime { get; set; } = 1.5f;

    /// <summary>The enemy the pointer rests on, if any.</summary>
    public Enemy? Target { get; private set; }

    /// <summary>Looks at the screen and sets the pointer for the coming frame.</summary>
    public void Tick()
    {
        var scene = EngineLoop.Current?.ActiveScene;
        if (scene == null)
            return;
        if (!ReferenceEquals(scene, seen))
            LookOver(scene);
        Target = null;
        if (TryResultButton(out var button))
        {
            Drop();
            if (!PressResultButtons)
                return;
            if (float.IsNaN(resultSeenAt))
                resultSeenAt = Time.RealTime;
            if (Time.RealTime - resultSeenAt >= ResultReadingTime)
            {
                input.Click(button);
                resultSeenAt = float.NaN;
            }

            return;
        }

        resultSeenAt = float.NaN;
        if (start != null && start.IsActiveAndEnabled)
        {
            Drop();
            input.Click(ScreenPointOf(start.SceneObject) ?? ScreenCentre);
            return;
        }

        if (novice != null)
        {
            if (TryStopEnemies(out var camera, out var here))
            {
                novice.Tick(camera!, here);
                Target = novice.Target;
            }
            else
            {
                Drop();
            }

            return;
        }

        if (TryFindTarget(out var enemy, out var point, out var stopEnemies))
        {
            Target = enemy;
            input.MovePointer(point);
            input.PressPointer();
            thrower.Tick(enemy!, stopEnemies);
        }
        else
        {
            input.ReleasePointer();
            thrower.Drop();
        }
    }

    private static Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private void Drop()
    {
        input.ReleasePointer();
        thrower.Drop();
        novice?.Drop();
    }

    /// <summary>The main camera and the enemies of the stop the player is at, when there is one.</summary>
    private bool TryStopEnemies(out Camera? camera, out Enemy[] enemies)
    {
        enemies = [];
        camera = Camera.Main;
        if (camera == null || !SceneObject.IsAlive(player))
            return false;
        var index = player!.CurrentControlPointIndex;
        if (index >= player.controlPoints.Length || player.controlPoints[index] == null)
            return false;
        enemies = player.controlPoints[index].AllEnemies;
        return true;
    }

    private void LookOver(Scene scene)
    {
        seen = scene;
        resultSeenAt = float.NaN;
        start = SceneObject.FindObjectOfType<StartButton>();
        player = SceneObject.FindObjectOfType<PlayerController>();
        thrower.LookOver();
        novice?.LookOver();
        buttons.Clear();
        var roots = scene.Roots;
        // the result screen's buttons only: the menus' buttons are not the bot's to press
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<WinPanel>() != null)
                roots[i].GetComponentsInChildren(buttons, includeInactive: true);
        }
    }

    /// <summary>The nearest living enemy of the player's current stop that shows on the screen in front of the camera.</summary>
    private bool TryFindTarget(out Enemy? target, out Vector2 point, out Enemy[] enemies)
    {
        target = null;
        point = default;
        if (!TryStopEnemies(out var camera, out enemies))
            return false;
        var eye = camera!.Transform.Position;
        var best = float.PositiveInfinity;
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            if (!SceneObject.IsAlive(enemy) || enemy.EnemyHealth is not { IsAlive: true })
                continue;
            var aim = AimPoint(enemy);
            var screen = camera!.WorldToScreenPoint(aim);
            if (screen.Z <= camera.Near || screen.X < 0f || screen.Y < 0f || screen.X > Screen.Width || screen.Y > Screen.Height)
                continue;
            var distance = Vector3.Distance(eye, aim);
            if (distance < best)
            {
                best = distance;
                target = enemy;
                point = new Vector2(screen.X, screen.Y);
            }
        }

        return target != null;
    }

    /// <summary>The middle of the enemy's standing collider, where the beam finds its health; its feet plus a metre without one.</summary>
    internal static Vector3 AimPoint(Enemy enemy) => Body(enemy)?.Bounds.Center ?? enemy.Transform.Position + MathUtil.Up;

    /// <summary>Half the breadth of the enemy's standing body, metres; half a metre without one.</summary>
    internal static float HalfWidth(Enemy enemy)
    {
        if (Body(enemy) is not { } body)
            return 0.5f;
        var size = body.Bounds.Max - body.Bounds.Min;
        return 0.5f * MathF.Max(size.X, size.Z);
    }

    private static Collider? Body(Enemy enemy)
    {
        var components = enemy.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, Enabled: true } body)
                return body;
        }

        return null;
    }

    private static Vector2? ScreenPointOf(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>();
        return rect != null && rect.ScreenRect.Width > 0f ? rect.ScreenRect.Center : null;
    }

    /// <summary>A shown button to press, as a person reads the result screen: the one labelled next when there is one, else the other (restart).</summary>
    private bool TryResultButton(out Vector2 point)
    {
        point = default;
        var found = false;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!SceneObject.IsAlive(b) || !b.IsActiveAndEnabled || ScreenPointOf(b.SceneObject) is not { } at)
                continue;
            if (!found || Says(b, "next"))
            {
                point = at;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Whether the button's name or its label mentions <paramref name="word"/>.</summary>
    private static bool Says(Button button, string word)
    {
        if (button.SceneObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase))
            return true;
        var label = button.SceneObject.GetComponentInChildren<Text>();
        return label != null && label.Content.Contains(word, StringComparison.OrdinalIgnoreCase);
    }
}
