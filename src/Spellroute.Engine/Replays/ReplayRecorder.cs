using System.IO.Compression;
using Spellroute.Engine.Input;

namespace Spellroute.Engine.Replays;

/// <summary>
/// Records a run: stands between the engine and the real input, snaps what the backend read to the replay's
/// grid (so the game sees exactly what a playback will give it), and encodes each frame into a buffer made at the
/// start. Full buffers go to a writer thread that deflates them into the file; a frame never waits for the disk.
/// </summary>
public sealed class ReplayRecorder : IInputBackend, IDisposable
{
    private const int PieceBytes = 16 * 1024;
    private const int PieceRoom = 64 * 1024;
    private const int Spares = 4;

    private readonly IInputBackend inner;
    private readonly ReplayFrameCodec codec = new();
    private readonly Stack<ReplayBytes> free = new(Spares + 2);
    private readonly Queue<ReplayBytes> full = new(Spares + 2);
    private readonly object gate = new();
    private readonly Thread writer;
    private readonly FileStream file;
    private ReplayBytes current;
    private bool closing;
    private bool ended;

    public ReplayRecorder(IInputBackend inner, string path, ReplayHeader header)
    {
        this.inner = inner;
        Path = path;
        for (var i = 0; i < Spares; i++)
            free.Push(new ReplayBytes(PieceRoom));
        current = new ReplayBytes(PieceRoom);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(ReplayFile.HeadOf(header));
        file.Flush();
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Replay writer" };
        writer.Start();
    }

    public string Path { get; }

    /// <summary>The frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes handed to the file before deflating (a measure of the encoding itself).</summary>
    public long RawBytes { get; private set; }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        frame.PointerPosition = new System.Numerics.Vector2(ReplayFrameCodec.Snap(frame.PointerPosition.X), ReplayFrameCodec.Snap(frame.PointerPosition.Y));
        for (var i = 0; i < frame.Touches.Count; i++)
        {
            var (id, p) = frame.Touches[i];
            frame.Touches[i] = (id, new System.Numerics.Vector2(ReplayFrameCodec.Snap(p.X), ReplayFrameCodec.Snap(p.Y)));
        }

        var engine = EngineLoop.Require();
        var before = current.Length;
        codec.Encode(frame, Time.RealDeltaTime, engine.ScreenWidth, engine.ScreenHeight, current);
        RawBytes += current.Length - before;
        Frames++;
        if (current.Length >= PieceBytes)
            HandOff();
    }

    /// <summary>A second of game time completed with this state hash: kept, and the piece so far sent to disk.</summary>
    public void Second(long second, ulong hash)
    {
        current.Byte(ReplayRecord.SecondHash);
        current.VarUInt((ulong)second);
        current.UInt64(hash);
        HandOff();
    }

    /// <summary>A level's RESULT line.</summary>
    public void Result(string line)
    {
        current.Byte(ReplayRecord.Result);
        current.Text(line);
    }

    /// <summary>Ends the recording with the final state hash and waits for the file to be complete.</summary>
    public void End(ulong finalHash)
    {
        if (ended)
            return;
        current.Byte(ReplayRecord.End);
        current.UInt64(finalHash);
        Close();
    }

    /// <summary>Closes the file, ended or not (a run that stopped on a fault keeps what it recorded).</summary>
    public void Dispose() => Close();

    private void Close()
    {
        if (ended)
            return;
        ended = true;
        HandOff();
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }

        writer.Join();
        file.Dispose();
    }

    private void HandOff()
    {
        if (current.Length == 0)
            return;
        lock (gate)
        {
            full.Enqueue(current);
            // no spare left while the disk lags: a new buffer, never a wait
            current = free.Count > 0 ? free.Pop() : new ReplayBytes(PieceRoom);
            Monitor.Pulse(gate);
        }
    }

    private void WriteLoop()
    {
        using var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true);
        while (true)
        {
            ReplayBytes piece;
            lock (gate)
            {
                while (full.Count == 0 && !closing)
                    Monitor.Wait(gate);
                if (full.Count == 0)
                    break;
                piece = full.Dequeue();
            }

            try
            {
                deflate.Write(piece.Buffer, 0, piece.Length);
                deflate.Flush();
            }
            catch (IOException)
            {
                // a full disk loses the replay, never the game
            }

            piece.Clear();
            lock (gate)
                free.Push(piece);
        }
    }
}
