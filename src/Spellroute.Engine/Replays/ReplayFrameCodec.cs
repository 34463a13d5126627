/*
 * Turns input frames into byte records and back by comparing each with the state left by the frame
 * before. Encode writes a tag byte, then only the fields that differ, and stores them in the
 * codec; Decode takes a tag its caller has already read, applies the same fields in the same order
 * to its own state, then fills the whole frame from that state. Both directions change the same
 * fields, so one instance serves one direction of one recording, starting new at the first frame
 * and skipping none.
 */
using System.Numerics;
using Spellroute.Engine.Input;

namespace Spellroute.Engine.Replays;

/// <summary>
/// One frame of input as the engine read it, written as what changed since the frame before: the frame's
/// duration, the pointer (in sixteenths of a pixel), the buttons and focus, keys, the wheel, touches and the
/// window's size. A still frame costs one byte. Recording and playback each keep one codec, which allocates
/// nothing per frame.
/// </summary>
public sealed class ReplayFrameCodec
{
    /// <summary>Pointer and touch positions are kept in sixteenths of a pixel; the game sees them so too.</summary>
    public const float PositionScale = 16f;

    /// <summary>
    /// Encode writes the fields in the order of these bits and Decode must read them in that order,
    /// since nothing in the bytes names a field. Together they reach 127, so Encode never sets the
    /// top bit of a tag.
    /// </summary>
    private const int DeltaBit = 1, PointerBit = 2, ButtonsBit = 4, KeysBit = 8, ScrollBit = 16, TouchesBit = 32, ScreenBit = 64;

    private readonly byte[] keys = new byte[InputFrame.KeyCount];
    private readonly List<(int Id, int X, int Y)> touches = new(10);
    private readonly List<(int Id, int X, int Y)> scratch = new(10);
    /// <summary>
    /// The exact bits of the last duration. deltaMicros is the last duration written in whole
    /// microseconds, and a raw duration leaves it alone in both directions, so later steps start
    /// from the same base.
    /// </summary>
    private uint deltaBits;
    private long deltaMicros;
    private int pointerX, pointerY;
    private int buttons;
    private int pointerPresses, pointerReleases, secondaryPresses, secondaryReleases;
    /// <summary>
    /// Starting at -1 makes the first frame with a real window size differ, so the size gets
    /// written.
    /// </summary>
    private int width = -1, height = -1;

    /// <summary>A position as the replay keeps it.</summary>
    public static float Snap(float v) => MathF.Round(v * PositionScale) / PositionScale;

    /// <summary>
    /// A frame duration as a window recording keeps it: whole microseconds, which the codec writes as a small
    /// step from the last one.
    /// </summary>
    public static float SnapDelta(float seconds) => float.IsFinite(seconds) ? (float)(Math.Round(seconds * 1e6) / 1e6) : seconds;

    /// <summary>Writes <paramref name="frame"/> (already snapped) with its duration and the window's size.</summary>
    public void Encode(InputFrame frame, float delta, int screenWidth, int screenHeight, ReplayBytes into)
    {
        // The tag is known only once every field has been compared, so a zero byte holds its place
        // in front of them.
        var tagAt = into.Length;
        into.Byte(0);
        var tag = 0;

        var bits = BitConverter.SingleToUInt32Bits(delta);
        if (bits != deltaBits)
        {
            tag |= DeltaBit;
            var micros = (long)Math.Round(delta * 1e6);
            // Tests the very expression Decode will use, so the short form is taken only if it
            // gives the same value back. NaN, negative and finer-grained durations go to the raw
            // form.
            if ((float)(micros / 1e6) == delta && micros >= 0)
            {
                // The zigzagged step is shifted once more to leave the low bit 0, which marks this
                // form. From 16667 to 16683 microseconds the step is 16, zigzag 32, written 64; a
                // step of -16 gives 31, written 62. Both fit one byte.
                into.VarUInt((ulong)(((micros - deltaMicros) << 1) ^ ((micros - deltaMicros) >> 63)) << 1);
                deltaMicros = micros;
            }
            else
            {
                // An odd code announces the four raw bytes of the float.
                into.VarUInt(1);
                into.UInt32(bits);
            }

            deltaBits = bits;
        }

        var px = Fixed(frame.PointerPosition.X);
        var py = Fixed(frame.PointerPosition.Y);
        // Compared in whole sixteenths, so movement too small to change the rounded value writes
        // nothing.
        if (px != pointerX || py != pointerY)
        {
            tag |= PointerBit;
            into.VarInt(px - pointerX);
            into.VarInt(py - pointerY);
            pointerX = px;
            pointerY = py;
        }

        var b = (frame.PointerDown ? 1 : 0) | (frame.SecondaryDown ? 2 : 0) | (frame.Unfocused ? 4 : 0);
        var edges = frame.PointerPresses | frame.PointerReleases | frame.SecondaryPresses | frame.SecondaryReleases;
        // Bit 8 says that the four counts follow. A press while down writes 9 and its counts; the
        // next frame, still held, writes 1 alone.
        if (edges != 0)
            b |= 8;
        if (b != buttons || frame.PointerPresses != pointerPresses || frame.PointerReleases != pointerReleases
            || frame.SecondaryPresses != secondaryPresses || frame.SecondaryReleases != secondaryReleases)
        {
            tag |= ButtonsBit;
            into.Byte((byte)b);
            if (edges != 0)
            {
                into.VarUInt((ulong)frame.PointerPresses);
                into.VarUInt((ulong)frame.PointerReleases);
                into.VarUInt((ulong)frame.SecondaryPresses);
                into.VarUInt((ulong)frame.SecondaryReleases);
            }

            buttons = b;
            pointerPresses = frame.PointerPresses;
            pointerReleases = frame.PointerReleases;
            secondaryPresses = frame.SecondaryPresses;
            secondaryReleases = frame.SecondaryReleases;
        }

        // Counted in a pass of its own because the number of entries must come before them.
        var changed = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (KeyState(frame, i) != keys[i])
                changed++;
        }

        if (changed > 0)
        {
            tag |= KeysBit;
            into.VarUInt((ulong)changed);
            for (var i = 0; i < keys.Length; i++)
            {
                var k = KeyState(frame, i);
                if (k == keys[i])
                    continue;
                into.VarUInt((ulong)i);
                into.Byte(k);
                keys[i] = k;
            }
        }

        // The wheel is not carried over: a missing bit decodes as 0, so an equal value in the next
        // frame is written again.
        if (frame.ScrollDelta != 0f)
        {
            tag |= ScrollBit;
            into.UInt32(BitConverter.SingleToUInt32Bits(frame.ScrollDelta));
        }

        // The call also replaces touches with this frame's list, which is then written whole with
        // absolute positions. When the last finger lifts, only a count of 0 is written.
        if (TouchesChanged(frame))
        {
            tag |= TouchesBit;
            into.VarUInt((ulong)touches.Count);
            foreach (var (id, x, y) in touches)
            {
                into.VarInt(id);
                into.VarInt(x);
                into.VarInt(y);
            }
        }

        if (screenWidth != width || screenHeight != height)
        {
            tag |= ScreenBit;
            into.VarUInt((ulong)Math.Max(0, screenWidth));
            into.VarUInt((ulong)Math.Max(0, screenHeight));
            width = screenWidth;
            height = screenHeight;
        }

        // Buffer is fetched here and not earlier, because growing replaces the array.
        into.Buffer[tagAt] = (byte)tag;
    }

    /// <summary>Reads the frame whose change bits are <paramref name="tag"/> into <paramref name="frame"/>.</summary>
    public void Decode(byte tag, ReplayReader from, InputFrame frame, out float delta, out int screenWidth, out int screenHeight)
    {
        if ((tag & DeltaBit) != 0)
        {
            var code = from.VarUInt();
            if ((code & 1) == 0)
            {
                var zig = code >> 1;
                // Undoes the zigzag: 32 gives 16, and 31 gives 15 ^ -1 = -16.
                deltaMicros += (long)(zig >> 1) ^ -(long)(zig & 1);
                deltaBits = BitConverter.SingleToUInt32Bits((float)(deltaMicros / 1e6));
            }
            else
            {
                deltaBits = from.UInt32();
            }
        }

        if ((tag & PointerBit) != 0)
        {
            pointerX += (int)from.VarInt();
            pointerY += (int)from.VarInt();
        }

        if ((tag & ButtonsBit) != 0)
        {
            buttons = from.Byte();
            if ((buttons & 8) != 0)
            {
                pointerPresses = (int)from.VarUInt();
                pointerReleases = (int)from.VarUInt();
                secondaryPresses = (int)from.VarUInt();
                secondaryReleases = (int)from.VarUInt();
            }
            else
            {
                // Without bit 8 the counts must be zeroed, or an earlier press would repeat in
                // every later frame.
                pointerPresses = pointerReleases = secondaryPresses = secondaryReleases = 0;
            }
        }

        if ((tag & KeysBit) != 0)
        {
            var n = (int)from.VarUInt();
            for (var i = 0; i < n; i++)
            {
                var k = (int)from.VarUInt();
                var state = from.Byte();
                // An index past the last key is dropped only after its state byte is read, so the
                // next entry still starts in the right place.
                if (k < keys.Length)
                    keys[k] = state;
            }
        }

        frame.ScrollDelta = (tag & ScrollBit) != 0 ? BitConverter.UInt32BitsToSingle(from.UInt32()) : 0f;

        if ((tag & TouchesBit) != 0)
        {
            touches.Clear();
            var n = (int)from.VarUInt();
            for (var i = 0; i < n; i++)
                touches.Add(((int)from.VarInt(), (int)from.VarInt(), (int)from.VarInt()));
        }

        if ((tag & ScreenBit) != 0)
        {
            width = (int)from.VarUInt();
            height = (int)from.VarUInt();
        }

        // From here everything comes from the carried state, so a field whose bit was unset
        // repeats its last value, and what the passed frame held in these fields is overwritten.
        delta = BitConverter.UInt32BitsToSingle(deltaBits);
        screenWidth = width;
        screenHeight = height;
        frame.PointerPosition = new Vector2(pointerX / PositionScale, pointerY / PositionScale);
        frame.PointerDown = (buttons & 1) != 0;
        frame.SecondaryDown = (buttons & 2) != 0;
        frame.Unfocused = (buttons & 4) != 0;
        frame.PointerPresses = pointerPresses;
        frame.PointerReleases = pointerReleases;
        frame.SecondaryPresses = secondaryPresses;
        frame.SecondaryReleases = secondaryReleases;
        for (var i = 0; i < keys.Length; i++)
        {
            frame.KeysDown[i] = (keys[i] & 1) != 0;
            frame.KeysPressed[i] = (keys[i] & 2) != 0;
            frame.KeysReleased[i] = (keys[i] & 4) != 0;
        }

        frame.Touches.Clear();
        foreach (var (id, x, y) in touches)
            frame.Touches.Add((id, new Vector2(x / PositionScale, y / PositionScale)));
    }

    /// <summary>
    /// Rounds to sixteenths: 10.3 becomes 165, which decodes as 10.3125. Non-finite input becomes
    /// 0, and the clamp keeps the cast within int.
    /// </summary>
    private static int Fixed(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * PositionScale), int.MinValue / 2, int.MaxValue / 2) : 0;

    /// <summary>
    /// Packs down, pressed and released into bits 1, 2 and 4, so a key going from 3 to 1 counts as
    /// changed though it is still down.
    /// </summary>
    private static byte KeyState(InputFrame frame, int i) =>
        (byte)((frame.KeysDown[i] ? 1 : 0) | (frame.KeysPressed[i] ? 2 : 0) | (frame.KeysReleased[i] ? 4 : 0));

    /// <summary>
    /// Compares id and rounded position in list order, so the same touches in another order count
    /// as a change.
    /// </summary>
    private bool TouchesChanged(InputFrame frame)
    {
        scratch.Clear();
        foreach (var (id, p) in frame.Touches)
            scratch.Add((id, Fixed(p.X), Fixed(p.Y)));
        var same = scratch.Count == touches.Count;
        for (var i = 0; same && i < scratch.Count; i++)
            same = scratch[i] == touches[i];
        if (same)
            return false;
        touches.Clear();
        touches.AddRange(scratch);
        return true;
    }
}
