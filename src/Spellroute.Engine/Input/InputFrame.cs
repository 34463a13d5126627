using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Raw input of one frame as a backend reads it: the pointer, the edges seen since the last poll (so a press
/// and release inside one slow frame are both kept), keys, the game pad, and real touches where the platform has them.
/// </summary>
public sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public Vector2 PointerPosition;
    public bool PointerDown;
    public int PointerPresses;
    public int PointerReleases;
    public float ScrollDelta;

    /// <summary>The second button (the mouse's right button): down now, and its edges since the last poll.</summary>
    public bool SecondaryDown;
    public int SecondaryPresses;
    public int SecondaryReleases;

    /// <summary>The window does not have the keyboard focus (the player switched away).</summary>
    public bool Unfocused;
    public readonly bool[] KeysDown = new bool[KeyCount];
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] KeysReleased = new bool[KeyCount];

    /// <summary>The first game pad; not connected when there is none.</summary>
    public PadState Pad;

    /// <summary>Touches held now (finger id, position); empty on a desktop without a touch screen.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    public void ClearEdges()
    {
        PointerPresses = 0;
        PointerReleases = 0;
        SecondaryPresses = 0;
        SecondaryReleases = 0;
        ScrollDelta = 0f;
        Pad = default;
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
    }
}
