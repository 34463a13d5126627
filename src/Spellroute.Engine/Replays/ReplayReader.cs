/*
 * Decodes a replay's bytes front to back; every read advances Position, so callers must ask for
 * fields in the order they were written.
 */
namespace Spellroute.Engine.Replays;

/// <summary>Reads what <see cref="ReplayBytes"/> wrote; running past the end throws <see cref="InvalidDataException"/>.</summary>
public sealed class ReplayReader
{
    private readonly byte[] data;
    private readonly int end;

    public ReplayReader(byte[] data, int start = 0, int? end = null)
    {
        this.data = data;
        Position = start;
        this.end = end ?? data.Length;
    }

    public int Position { get; private set; }

    public bool AtEnd => Position >= end;

    public byte Byte()
    {
        if (Position >= end)
            throw new InvalidDataException("the replay ends in the middle of a record");
        return data[Position++];
    }

    /// <summary>
    /// Seven bits per byte, lowest group first; a byte below 0x80 ends the number, so 0xAC 0x02
    /// gives 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public ulong VarUInt()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return v;
        }

        throw new InvalidDataException("a number in the replay runs too long");
    }

    public long VarInt()
    {
        var u = VarUInt();
        // The low bit carries the sign: 0, 1, 2, 3 decode to 0, -1, 1, -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    public uint UInt32()
    {
        uint v = 0;
        for (var i = 0; i < 4; i++)
            v |= (uint)Byte() << (i * 8);
        return v;
    }

    /// <summary>
    /// Operands run left to right, so the first four bytes become the low half.
    /// </summary>
    public ulong UInt64() => UInt32() | ((ulong)UInt32() << 32);

    public string Text()
    {
        var n = VarUInt();
        // Compared as ulong before the int casts, so a huge length throws instead of wrapping.
        if (n > (ulong)(end - Position))
            throw new InvalidDataException("a text in the replay runs past its end");
        var s = System.Text.Encoding.UTF8.GetString(data, Position, (int)n);
        Position += (int)n;
        return s;
    }
}
