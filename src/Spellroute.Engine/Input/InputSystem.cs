using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Turns the backend's raw frame into what game code reads: the primary pointer with its down, held and up
/// edges, touches with phases derived from the previous frame (the mouse is touch 0), and keys.
/// </summary>
internal sealed class InputSystem
{
    private readonly InputFrame frame = new();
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

    public void Poll()
    {
        frame.ClearEdges();
        frame.Touches.Clear();
        Backend.Poll(frame);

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
    }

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
