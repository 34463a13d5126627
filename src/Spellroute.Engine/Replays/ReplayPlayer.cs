using Spellroute.Engine.Input;

namespace Spellroute.Engine.Replays;

/// <summary>
/// Plays a replay's frames back as the engine's input: <see cref="NextFrame"/> gives the duration to run the next
/// frame with, and the engine's poll then sees that frame's input and window size. What the recording noted on
/// the way (second hashes, results, the final hash) is gathered for comparing with the playback.
/// </summary>
public sealed class ReplayPlayer : IInputBackend
{
    private readonly ReplayReader reader;
    private readonly ReplayFrameCodec codec = new();
    private readonly InputFrame staged = new();
    private int width = 1280, height = 720;

    public ReplayPlayer(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        reader = new ReplayReader(file.Body);
    }

    public List<(long Second, ulong Hash)> RecordedSeconds { get; } = new();

    public List<string> RecordedResults { get; } = new();

    /// <summary>The final state hash of the recorded run; null when it stopped before it could write one (a fault).</summary>
    public ulong? RecordedFinal { get; private set; }

    /// <summary>Set when the body is damaged or of a newer kind: the reason, one line.</summary>
    public string? Problem { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Reads the next frame; false at the end of the recording.</summary>
    public bool NextFrame(out float delta)
    {
        delta = 0f;
        try
        {
            while (!reader.AtEnd)
            {
                var tag = reader.Byte();
                switch (tag)
                {
                    case ReplayRecord.SecondHash:
                        RecordedSeconds.Add(((long)reader.VarUInt(), reader.UInt64()));
                        continue;
                    case ReplayRecord.Result:
                        RecordedResults.Add(reader.Text());
                        continue;
                    case ReplayRecord.End:
                        RecordedFinal = reader.UInt64();
                        return false;
                    case >= 0x80:
                        Problem = $"holds a record of kind 0x{tag:x2} that this build does not know";
                        return false;
                }

                staged.ClearEdges();
                codec.Decode(tag, reader, staged, out delta, out width, out height);
                Frames++;
                return true;
            }
        }
        catch (InvalidDataException e)
        {
            Problem = e.Message;
        }

        return false;
    }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = staged.PointerPosition;
        frame.PointerDown = staged.PointerDown;
        frame.PointerPresses = staged.PointerPresses;
        frame.PointerReleases = staged.PointerReleases;
        frame.SecondaryDown = staged.SecondaryDown;
        frame.SecondaryPresses = staged.SecondaryPresses;
        frame.SecondaryReleases = staged.SecondaryReleases;
        frame.ScrollDelta = staged.ScrollDelta;
        frame.Unfocused = staged.Unfocused;
        Array.Copy(staged.KeysDown, frame.KeysDown, frame.KeysDown.Length);
        Array.Copy(staged.KeysPressed, frame.KeysPressed, frame.KeysPressed.Length);
        Array.Copy(staged.KeysReleased, frame.KeysReleased, frame.KeysReleased.Length);
        frame.Touches.AddRange(staged.Touches);
        if (width > 0 && height > 0)
        {
            var engine = EngineLoop.Require();
            engine.ScreenWidth = width;
            engine.ScreenHeight = height;
        }
    }
}
