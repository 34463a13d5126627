using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Game.Player;

namespace Spellroute.Game.Tests.Player;

public class InputManagerTests
{
    /// <summary>Fingers held this frame, by id; the engine derives their phases from the frame before.</summary>
    private sealed class Fingers : IInputBackend
    {
        public readonly List<(int Id, Vector2 Position)> Down = new();

        public void Poll(InputFrame frame)
        {
            frame.PointerPosition = Down.Count > 0 ? Down[0].Position : Vector2.Zero;
            frame.PointerDown = Down.Count > 0;
            frame.Touches.AddRange(Down);
        }
    }

    private static EngineLoop Engine(Fingers fingers, bool invertVertical = false)
    {
        var engine = new EngineLoop(new EngineOptions { Input = fingers, RethrowHookExceptions = true });
        engine.LoadSceneNow("Touch", _ => new SceneObject("Input").AddComponent<InputManager>().invertVertical = invertVertical);
        return engine;
    }

    /// <summary>Each touch phase maps to its own tap phase; only a move has a direction, of length 1 whatever its distance, y up.</summary>
    [Theory]
    [InlineData(TouchPhase.Began, 5f, 5f, false, TapPhase.BEGAN, 0f, 0f)]
    [InlineData(TouchPhase.Moved, 300f, 0f, false, TapPhase.MOVED, 1f, 0f)]
    [InlineData(TouchPhase.Moved, 0.01f, 0f, false, TapPhase.MOVED, 1f, 0f)]
    [InlineData(TouchPhase.Moved, 3f, -4f, false, TapPhase.MOVED, 0.6f, 0.8f)]
    [InlineData(TouchPhase.Moved, 0f, -7f, true, TapPhase.MOVED, 0f, -1f)]
    [InlineData(TouchPhase.Moved, 0f, 0f, false, TapPhase.MOVED, 0f, 0f)]
    [InlineData(TouchPhase.Stationary, 0f, 0f, false, TapPhase.STATIONARY, 0f, 0f)]
    [InlineData(TouchPhase.Ended, 2f, 2f, false, TapPhase.ENDED, 0f, 0f)]
    [InlineData(TouchPhase.Canceled, 2f, 2f, false, TapPhase.CANCELED, 0f, 0f)]
    [InlineData((TouchPhase)42, 2f, 2f, false, TapPhase.NONE, 0f, 0f)]
    public void TouchPhasesMapToTapPhases(TouchPhase phase, float dx, float dy, bool invert, TapPhase expected, float x, float y)
    {
        var result = InputManager.Read(new Touch(0, phase, new Vector2(100f, 100f), new Vector2(dx, dy)), invert, out var direction);

        Assert.Equal(expected, result);
        Assert.Equal(x, direction.X, 5);
        Assert.Equal(y, direction.Y, 5);
    }

    /// <summary>A finger put down, dragged up the screen, held and lifted reads as began, moved (up), stationary, ended, then none.</summary>
    [Fact]
    public void AFingerOnTheScreenIsReadFrameByFrame()
    {
        var fingers = new Fingers();
        using var engine = Engine(fingers);
        var seen = new List<(TapPhase, Vector2)>();
        void Frame()
        {
            engine.RunFrame(1f / 60f);
            seen.Add((InputManager.tapPhase, InputManager.MoveVector));
        }

        Frame();
        fingers.Down.Add((0, new Vector2(400f, 400f)));
        Frame();
        fingers.Down[0] = (0, new Vector2(400f, 250f));
        Frame();
        Frame();
        fingers.Down.Clear();
        Frame();
        Frame();

        Assert.Equal(
            [(TapPhase.NONE, Vector2.Zero), (TapPhase.BEGAN, Vector2.Zero), (TapPhase.MOVED, new Vector2(0f, 1f)),
             (TapPhase.STATIONARY, Vector2.Zero), (TapPhase.ENDED, Vector2.Zero), (TapPhase.NONE, Vector2.Zero)],
            seen);
    }

    /// <summary>Only the first finger is read: a second one moving beside a resting first gives stationary and no direction.</summary>
    [Fact]
    public void FurtherFingersAreIgnored()
    {
        var fingers = new Fingers();
        using var engine = Engine(fingers);
        fingers.Down.Add((0, new Vector2(100f, 100f)));
        fingers.Down.Add((1, new Vector2(600f, 300f)));
        engine.RunFrame(1f / 60f);
        fingers.Down[1] = (1, new Vector2(700f, 300f));

        engine.RunFrame(1f / 60f);

        Assert.True(InputManager.IsTapped());
        Assert.Equal(TapPhase.STATIONARY, InputManager.tapPhase);
        Assert.Equal(Vector2.Zero, InputManager.MoveVector);
    }

    /// <summary>With no finger down the description names the phase NONE and both vectors are zero.</summary>
    [Fact]
    public void DescriptionWithoutATouch()
    {
        var fingers = new Fingers();
        using var engine = Engine(fingers);
        engine.RunFrame(1f / 60f);

        Assert.False(InputManager.IsTapped());
        Assert.Equal("Phase: NONE, Current position - <0, 0>, Direction - <0, 0>", new InputManager().ToString());
    }
}
