using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Turns the backend's raw frame into what game code reads: the primary pointer with its down, held and up
/// edges, touches with phases derived from the previous frame (the mouse is touch 0), keys, the game pad, and the
/// actions the bindings make of all of them. The right stick moves the pointer (see <see cref="PadPointer"/>).
/// </summary>
internal sealed class InputSystem
{
    /// <summary>How far a stick must lean before it counts as used.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far a trigger must be pulled before it counts as pressed.</summary>
    public const float TriggerThreshold = 0.5f;

    private readonly InputFrame frame = new();
    private readonly bool[] actionHeld = new bool[InputBindings.ActionCount];
    private readonly bool[] actionPressed = new bool[InputBindings.ActionCount];
    private readonly bool[] actionReleased = new bool[InputBindings.ActionCount];
    private readonly bool[] actionByPointer = new bool[InputBindings.ActionCount];
    private readonly PadPointer padPointer = new();
    private uint padDown;
    private uint padPressed;
    private uint padReleased;
    private bool padConnected;
    private Vector2 backendPointer;
    private bool stickWarped;
    private readonly List<Touch> touches = new(10);
    private readonly Dictionary<int, Vector2> previousTouches = new();
    private readonly Dictionary<int, Vector2> currentTouches = new();
    private bool previousHeld;
    private bool releaseNext;
    private bool secondaryReleaseNext;
    private Vector2 previousPointer;
    private bool warped;
    private Vector2 warpedTo;

    public InputSystem(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; set; }

    public InputBindings Bindings { get; } = new();

    /// <summary>While set, the actions report nothing: a controls page waits for the player's next button.</summary>
    public bool Listening { get; set; }

    /// <summary>What the player used last; the keyboard and mouse until a pad is touched.</summary>
    public InputDevice LastDevice { get; private set; }

    public bool PadConnected => padConnected;

    public PadState Pad => frame.Pad;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta => frame.ScrollDelta;

    public bool SecondaryHeld { get; private set; }

    public bool SecondaryPressed { get; private set; }

    public bool SecondaryReleased { get; private set; }

    public bool HasFocus => !frame.Unfocused;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Whether this frame's touches are fingers on a touch screen rather than the mouse standing in as touch 0.</summary>
    public bool FingerTouches { get; private set; }

    public bool GetKey(Key key) => frame.KeysDown[(int)key] || frame.KeysPressed[(int)key];

    public bool GetKeyDown(Key key) => frame.KeysPressed[(int)key];

    public bool GetKeyUp(Key key) => frame.KeysReleased[(int)key];

    /// <summary>
    /// Moves the pointer to <paramref name="position"/> where the backend can (a mouse, not a finger); the next
    /// frame's pointer delta leaves that move out. Returns whether the pointer was moved.
    /// </summary>
    public bool WarpPointer(Vector2 position)
    {
        if (Backend is not IPointerWarp warp || FingerTouches)
            return false;
        warp.WarpPointer(position);
        warped = true;
        warpedTo = position;
        return true;
    }

    public bool PadHeld(PadButton button) => (padDown & PadState.Bit(button)) != 0;

    public bool PadPressed(PadButton button) => (padPressed & PadState.Bit(button)) != 0;

    public bool PadReleased(PadButton button) => (padReleased & PadState.Bit(button)) != 0;

    public bool ActionHeld(InputAction action) => actionHeld[(int)action];

    public bool ActionPressed(InputAction action) => actionPressed[(int)action];

    public bool ActionReleased(InputAction action) => actionReleased[(int)action];

    /// <summary>Whether the primary pointer is what holds or pressed <paramref name="action"/> this frame (so a press on a button is the button's).</summary>
    public bool ActionByPointer(InputAction action) => actionByPointer[(int)action];

    /// <summary>The first key or mouse button (or, with <paramref name="pad"/>, pad button) that went down this frame; none when nothing did.</summary>
    public InputSource FirstPressed(bool pad)
    {
        if (pad)
        {
            for (var b = PadButton.A; b <= PadButton.RightStick; b++)
            {
                if (PadPressed(b))
                    return InputSource.Of(b);
            }

            return InputSource.None;
        }

        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            if (frame.KeysPressed[i])
                return InputSource.Of((Key)i);
        }

        if (PointerPressed)
            return InputSource.Of(MouseButton.Left);
        return SecondaryPressed ? InputSource.Of(MouseButton.Right) : InputSource.None;
    }

    public void Poll(float realDelta = 0f, Vector2 screenSize = default)
    {
        frame.ClearEdges();
        frame.Touches.Clear();
        Backend.Poll(frame);
        // a cursor put at a whole pixel by the stick has not been moved by the mouse; the stick carries on from its own fraction
        var mouseMoved = Vector2.DistanceSquared(frame.PointerPosition, backendPointer) > 2.25f;
        if (stickWarped && !mouseMoved)
            frame.PointerPosition = backendPointer;
        var moved = frame.PointerPosition;
        stickWarped = frame.Pad.Connected && padPointer.Move(frame.Pad.RightStick, realDelta, frame.PointerPosition, screenSize, out moved);
        if (stickWarped)
        {
            frame.PointerPosition = moved;
            (Backend as IPointerWarp)?.WarpPointer(moved);
        }

        backendPointer = frame.PointerPosition;

        // a pointer the game moved is no move of the player's: only what the player added since counts
        if (warped)
            previousPointer = warpedTo;
        warped = false;
        PointerDelta = frame.PointerPosition - previousPointer;
        previousPointer = frame.PointerPosition;
        PointerPosition = frame.PointerPosition;

        if (releaseNext)
        {
            // the up edge of last frame's quick click; a press held now shows as a new press next frame
            releaseNext = false;
            PointerPressed = false;
            PointerHeld = false;
            PointerReleased = true;
        }
        else if (!previousHeld && (frame.PointerPresses > 0 || frame.PointerDown))
        {
            PointerPressed = true;
            PointerHeld = true;
            PointerReleased = false;
            releaseNext = !frame.PointerDown; // pressed and released inside one frame: held now, up next frame
        }
        else
        {
            PointerPressed = false;
            PointerReleased = previousHeld && (!frame.PointerDown || frame.PointerReleases > 0);
            PointerHeld = frame.PointerDown && !PointerReleased;
        }

        PollSecondary();
        BuildTouches();
        previousHeld = PointerHeld;
        PollPad();
        NoteDevice(mouseMoved);
        PollActions();
    }

    private void PollPad()
    {
        var pad = frame.Pad;
        var wasConnected = padConnected;
        padConnected = pad.Connected;
        var down = pad.Connected ? pad.Down : 0u;
        var pressedNow = pad.Connected ? pad.Pressed : 0u;
        if (pad.Connected && pad.LeftTrigger >= TriggerThreshold)
            down |= PadState.Bit(PadButton.LeftTrigger);
        if (pad.Connected && pad.RightTrigger >= TriggerThreshold)
            down |= PadState.Bit(PadButton.RightTrigger);
        if (!wasConnected)
            padDown = 0u;
        // a tap that began and ended between two polls is down for this frame and up in the next
        var tapped = pressedNow & ~down & ~padDown;
        padPressed = (down & ~padDown) | tapped;
        padReleased = padDown & ~down;
        padDown = down | tapped;
    }

    private void NoteDevice(bool mouseMoved)
    {
        var pad = frame.Pad;
        if (padPressed != 0 || (pad.Connected && (pad.LeftStick.Length() > StickDeadZone || pad.RightStick.Length() > StickDeadZone)))
        {
            LastDevice = InputDevice.Pad;
            return;
        }

        if (mouseMoved || PointerPressed || SecondaryPressed || frame.ScrollDelta != 0f || AnyKeyPressed())
            LastDevice = InputDevice.KeyboardMouse;
    }

    private bool AnyKeyPressed()
    {
        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            if (frame.KeysPressed[i])
                return true;
        }

        return false;
    }

    private void PollActions()
    {
        for (var i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            var key = Bindings.KeyOf(action);
            var pad = Bindings.PadOf(action);
            var held = !Listening && (SourceHeld(key) || SourceHeld(pad));
            var pressed = !Listening && (SourcePressed(key) || SourcePressed(pad));
            var released = !Listening && (SourceReleased(key) || SourceReleased(pad));
            var byPointer = !Listening && key == PrimarySource && (PointerHeld || PointerPressed || PointerReleased);
            foreach (var (fixedAction, source) in InputBindings.Fixed)
            {
                if (fixedAction != action || Listening)
                    continue;
                held |= SourceHeld(source);
                pressed |= SourcePressed(source);
                released |= SourceReleased(source);
            }

            actionPressed[i] = pressed;
            actionReleased[i] = released && !held;
            actionHeld[i] = held || pressed;
            actionByPointer[i] = byPointer;
        }

        // the wheel steps through the spells: away from the player to the next
        if (!Listening && frame.ScrollDelta != 0f)
        {
            var step = (int)(frame.ScrollDelta > 0f ? InputAction.NextSpell : InputAction.PreviousSpell);
            actionPressed[step] = true;
            actionHeld[step] = true;
        }
    }

    private static readonly InputSource PrimarySource = InputSource.Of(MouseButton.Left);

    private bool SourceHeld(InputSource s) => s.Kind switch
    {
        InputSourceKind.Key => GetKey(s.Key),
        InputSourceKind.Mouse => s.Code == (int)MouseButton.Left ? PointerHeld : SecondaryHeld,
        InputSourceKind.Pad => PadHeld(s.PadButton),
        _ => false,
    };

    private bool SourcePressed(InputSource s) => s.Kind switch
    {
        InputSourceKind.Key => GetKeyDown(s.Key),
        InputSourceKind.Mouse => s.Code == (int)MouseButton.Left ? PointerPressed : SecondaryPressed,
        InputSourceKind.Pad => PadPressed(s.PadButton),
        _ => false,
    };

    private bool SourceReleased(InputSource s) => s.Kind switch
    {
        InputSourceKind.Key => GetKeyUp(s.Key),
        InputSourceKind.Mouse => s.Code == (int)MouseButton.Left ? PointerReleased : SecondaryReleased,
        InputSourceKind.Pad => PadReleased(s.PadButton),
        _ => false,
    };

    /// <summary>
    /// The second button's edges: a click inside one frame shows as pressed and held in that frame and released in
    /// the next, as the primary pointer's does, so a throw is never lost to a slow frame.
    /// </summary>
    private void PollSecondary()
    {
        if (secondaryReleaseNext)
        {
            secondaryReleaseNext = false;
            SecondaryPressed = false;
            SecondaryHeld = false;
            SecondaryReleased = true;
        }
        else if (!SecondaryHeld && (frame.SecondaryPresses > 0 || frame.SecondaryDown))
        {
            SecondaryPressed = true;
            SecondaryHeld = true;
            SecondaryReleased = false;
            secondaryReleaseNext = !frame.SecondaryDown;
        }
        else
        {
            SecondaryPressed = false;
            SecondaryReleased = SecondaryHeld && (!frame.SecondaryDown || frame.SecondaryReleases > 0);
            SecondaryHeld = frame.SecondaryDown && !SecondaryReleased;
        }
    }

    private void BuildTouches()
    {
        touches.Clear();
        FingerTouches = frame.Touches.Count > 0 || previousTouches.Count > 0;
        if (frame.Touches.Count == 0 && previousTouches.Count == 0)
        {
            if (PointerPressed)
                touches.Add(new Touch(0, TouchPhase.Began, PointerPosition, Vector2.Zero));
            else if (PointerHeld)
                touches.Add(new Touch(0, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, PointerPosition, PointerDelta));
            else if (PointerReleased)
                touches.Add(new Touch(0, TouchPhase.Ended, PointerPosition, PointerDelta));
            return;
        }

        currentTouches.Clear();
        foreach (var (id, pos) in frame.Touches)
        {
            currentTouches[id] = pos;
            if (previousTouches.TryGetValue(id, out var before))
            {
                var d = pos - before;
                touches.Add(new Touch(id, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, d));
            }
            else
            {
                touches.Add(new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
            }
        }

        foreach (var (id, pos) in previousTouches)
        {
            if (!currentTouches.ContainsKey(id))
                touches.Add(new Touch(id, TouchPhase.Ended, pos, Vector2.Zero));
        }

        previousTouches.Clear();
        foreach (var (id, pos) in currentTouches)
            previousTouches[id] = pos;
    }
}
