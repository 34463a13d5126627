namespace Spellroute.Engine.Services;

/// <summary>Reads a stream up to a limit, whatever length the file claims: a file that grows or lies is cut, not trusted.</summary>
public static class BoundedRead
{
    /// <summary>The stream's bytes, at most <paramref name="limit"/> of them; read one past a cap to tell that the cap was passed.</summary>
    public static byte[] AtMost(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length < limit)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n == 0)
                break;
            buffer.Write(chunk, 0, n);
        }

        return buffer.ToArray();
    }
}
