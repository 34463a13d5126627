using System.IO.Compression;

namespace Spellroute.Engine.Replays;

/// <summary>
/// A replay file: "SPRL", the format number, the header's length and the header, then the records (frames,
/// second hashes, results, the end) through Deflate. The body is flushed in pieces as it is written, so a run that
/// stopped hard still leaves every piece written before.
/// </summary>
public sealed class ReplayFile
{
    public const int Format = 1;
    internal static readonly byte[] Magic = "SPRL"u8.ToArray();

    private ReplayFile(ReplayHeader header, byte[] body)
    {
        Header = header;
        Body = body;
    }

    public ReplayHeader Header { get; }

    /// <summary>The records after the header, inflated.</summary>
    public byte[] Body { get; }

    /// <summary>Reads a replay; null with a one-line reason when it is not one this build can read.</summary>
    public static ReplayFile? Read(string path, out string error)
    {
        error = "";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var head = new byte[Magic.Length + 1];
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                error = "is not a replay file";
                return null;
            }

            if (head[Magic.Length] != Format)
            {
                error = $"is a replay of format {head[Magic.Length]}; this build reads format {Format}";
                return null;
            }

            var length = (int)ReadVarUInt(stream);
            if (length < 0 || length > 1 << 24)
            {
                error = "has a damaged header";
                return null;
            }

            var headerBytes = new byte[length];
            stream.ReadExactly(headerBytes);
            var header = ReplayHeader.Read(new ReplayReader(headerBytes));
            var body = new MemoryStream();
            try
            {
                using var inflate = new DeflateStream(stream, CompressionMode.Decompress);
                inflate.CopyTo(body);
            }
            catch (InvalidDataException)
            {
                // a run that stopped hard ends mid-piece: what inflated before is the replay
            }

            return new ReplayFile(header, body.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            error = e is IOException or UnauthorizedAccessException ? $"cannot be read ({e.Message})" : "is damaged (it ends inside its header)";
            return null;
        }
    }

    internal static byte[] HeadOf(ReplayHeader header)
    {
        var h = new ReplayBytes(4096);
        header.Write(h);
        var all = new ReplayBytes(h.Length + 16);
        foreach (var b in Magic)
            all.Byte(b);
        all.Byte(Format);
        all.VarUInt((ulong)h.Length);
        for (var i = 0; i < h.Length; i++)
            all.Byte(h.Buffer[i]);
        return all.Buffer.AsSpan(0, all.Length).ToArray();
    }

    private static ulong ReadVarUInt(Stream s)
    {
        ulong v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = s.ReadByte();
            if (b < 0)
                throw new EndOfStreamException();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return v;
        }

        throw new InvalidDataException();
    }
}
