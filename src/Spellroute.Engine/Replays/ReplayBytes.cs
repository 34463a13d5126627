namespace Spellroute.Engine.Replays;

/// <summary>
/// A growable byte buffer with the replay's number forms: zigzag varints for small signed steps, plain
/// little-endian words elsewhere. Recording reuses one; it grows only past its reserve.
/// </summary>
public sealed class ReplayBytes
{
    private byte[] data;

    public ReplayBytes(int capacity) => data = new byte[capacity];

    public int Length { get; private set; }

    public byte[] Buffer => data;

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        if (Length == data.Length)
            Array.Resize(ref data, data.Length * 2);
        data[Length++] = b;
    }

    public void VarUInt(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }

        Byte((byte)v);
    }

    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void UInt32(uint v)
    {
        for (var i = 0; i < 4; i++)
            Byte((byte)(v >> (i * 8)));
    }

    public void UInt64(ulong v)
    {
        UInt32((uint)v);
        UInt32((uint)(v >> 32));
    }

    public void Text(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        VarUInt((ulong)bytes.Length);
        for (var i = 0; i < bytes.Length; i++)
            Byte(bytes[i]);
    }
}
