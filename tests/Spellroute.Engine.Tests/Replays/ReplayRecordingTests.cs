/*
 * Records scripted play to a temporary file, reads it back and checks what a player gives the
 * engine. The recorder is built around the host's input backend and then takes its place, so it
 * must be installed before the first frame that is to be kept. Play drives the input and runs the
 * frames, and Describe turns the state after each frame into a line of text, so two runs are
 * compared as lists of strings. The other tests cover allocation while recording and a file that
 * has lost its end.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Replays;

namespace Spellroute.Engine.Tests.Replays;

public sealed class ReplayRecordingTests
{
    private static readonly ReplayHeader Header = new() { Version = "test", Seed = 7, Start = [("k", "v")], Levels = [("levels/01-a.json", "ab")] };

    /// <summary>
    /// A minute of busy play at a window's uneven frame rate (the pointer never still, clicks, throws, keys, the wheel,
    /// a finger, the window resized) plays back frame for frame as the engine saw it, and takes at most 50 KB.
    /// </summary>
    [Fact]
    public void AMinuteOfPlayPlaysBackFrameForFrameInUnder50KB()
    {
        var path = Path.GetTempFileName();
        try
        {
            List<string> seen;
            // The recorder is declared after the host, so it is disposed first, and both are
            // closed before the file is measured and read.
            using (var host = new HeadlessHost())
            {
                host.BuildScene(_ => { });
                using var recorder = new ReplayRecorder(host.Engine.InputBackend, path, Header);
                host.Engine.InputBackend = recorder;
                seen = Play(host, script: true);
                // The value handed to End is what the player must report as RecordedFinal once its
                // frames are used up.
                recorder.End(0xABCDEF);
            }

            var size = new FileInfo(path).Length;
            // The limit is 51,200 bytes for 3600 frames, or about 14 bytes a frame.
            Assert.True(size <= 50 * 1024, $"a minute took {size} bytes");

            var file = ReplayFile.Read(path, out var error);
            Assert.True(file != null, error);
            Assert.Equal("test", file.Header.Version);
            Assert.Equal([("levels/01-a.json", "ab")], file.Header.Levels);
            var player = new ReplayPlayer(file);
            // A new host is used, so the input, frame times and screen width compared below have
            // to come from the file.
            using (var host = new HeadlessHost())
            {
                host.BuildScene(_ => { });
                host.Engine.InputBackend = player;
                var replayed = new List<string>();
                // NextFrame goes before RunFrame, because it supplies the delta the engine is to
                // run with.
                while (player.NextFrame(out var delta))
                {
                    host.Engine.RunFrame(delta);
                    replayed.Add(Describe(host));
                }

                Assert.Equal(seen, replayed);
            }

            Assert.Equal(0xABCDEFUL, player.RecordedFinal);
            Assert.Null(player.Problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Recording costs a frame no allocation once it runs: the frames go into buffers made at the start.</summary>
    [Fact]
    public void RecordingAllocatesNothingPerFrame()
    {
        var path = Path.GetTempFileName();
        try
        {
            using var host = new HeadlessHost();
            host.BuildScene(_ => { });
            using var recorder = new ReplayRecorder(host.Engine.InputBackend, path, Header);
            host.Engine.InputBackend = recorder;
            // The counter lives outside the local function, so a later batch carries on along the
            // pointer's path instead of repeating the first.
            var frame = 0;
            void Frames()
            {
                for (var i = 0; i < 600; i++, frame++)
                {
                    host.Input.MovePointer(new Vector2(640f + (300f * MathF.Cos(frame * 0.05f)), 360f + (200f * MathF.Sin(frame * 0.07f))));
                    if (frame % 40 == 0)
                        host.Input.Click(host.Input.PointerPosition);
                    host.Engine.RunFrame(0.016f + (0.001f * (frame % 5)));
                }
            }

            // The first batch warms things up, so that one-time allocations are over before the
            // measured run.
            Frames();
            Assert.Equal(0, SteadyAllocation.Bytes(Frames));
            // One batch gives only 600 frames, so passing 1000 shows that the measured batches
            // were recorded too.
            Assert.True(recorder.Frames > 1000);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A file cut off in the middle (the game killed while recording) reads up to its last whole piece, and says it has no end.</summary>
    [Fact]
    public void AReplayCutShortReadsWhatItHas()
    {
        var path = Path.GetTempFileName();
        try
        {
            using (var host = new HeadlessHost())
            {
                host.BuildScene(_ => { });
                using var recorder = new ReplayRecorder(host.Engine.InputBackend, path, Header);
                host.Engine.InputBackend = recorder;
                Play(host, script: true, frames: 600);
                recorder.Second(1, 42);
                Play(host, script: true, frames: 600);
                recorder.End(1);
            }

            var bytes = File.ReadAllBytes(path);
            // Dropping the last 40 bytes spoils the end mark, while the second marked between the
            // two runs lies far enough back to survive.
            File.WriteAllBytes(path, bytes[..(bytes.Length - 40)]);
            var file = ReplayFile.Read(path, out var error);
            Assert.True(file != null, error);
            var player = new ReplayPlayer(file);
            // The frames are run through without an engine, as only the marks met on the way are
            // checked.
            while (player.NextFrame(out _))
            {
            }

            Assert.Equal([(1L, 42UL)], player.RecordedSeconds);
            Assert.Null(player.RecordedFinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Runs the frames and returns one description for each. The default of 3600 is a minute at
    /// about 60 frames a second, and the script starts again from frame 0 on each call. Deltas go
    /// through SnapDelta before the engine sees them, since the comparison is exact and a delta the
    /// file could not hold would come back different.
    /// </summary>
    private static List<string> Play(HeadlessHost host, bool script, int frames = 3600)
    {
        var seen = new List<string>(frames);
        var input = host.Input;
        for (var f = 0; f < frames; f++)
        {
            if (script)
            {
                input.MovePointer(new Vector2(640.3f + (400f * MathF.Cos(f * 0.031f)), 360.7f + (250f * MathF.Sin(f * 0.043f))));
                // The pointer is held for 60 frames out of every 90: pressed at 0, released at 60,
                // pressed again at 90.
                if (f % 90 == 0)
                    input.PressPointer();
                if (f % 90 == 60)
                    input.ReleasePointer();
                if (f % 200 == 10)
                    input.PressSecondary();
                if (f % 200 == 25)
                    input.ReleaseSecondary();
                // The digit moves on every 150 frames and wraps after nine: frame 5 taps Digit1,
                // frame 155 Digit2, and frame 1355 Digit1 again.
                if (f % 150 == 5)
                    input.TapKey(Key.Digit1 + (f / 150 % 9));
                if (f % 300 == 7)
                    input.Scroll(1f);
                // The finger is down for the first 20 frames of each 700, sliding from x 100 to
                // 119. Lift is called on all other frames, even with no finger down.
                if (f % 700 < 20)
                    input.Touch(1, new Vector2(100f + f % 700, 600f));
                else
                    input.Lift(1);
                // The resize comes at frame 2000, so a run of 600 frames keeps the width at 1280.
                host.Engine.ScreenWidth = f < 2000 ? 1280 : 1600;
            }

            // a window's frames: about 60 a second, never two alike
            host.Engine.RunFrame(ReplayFrameCodec.SnapDelta(0.0166f + (0.0021f * MathF.Sin(f * 1.7f))));
            seen.Add(Describe(host));
        }

        return seen;
    }

    /// <summary>
    /// PlayerInput and Time are read through static members, so this must be called right after the
    /// frame it describes; only the screen width is taken from the host. The delta is printed in
    /// round-trip form, so even the smallest difference fails the comparison.
    /// </summary>
    private static string Describe(HeadlessHost host)
    {
        var touches = string.Join(",", Enumerable.Range(0, PlayerInput.TouchCount).Select(i => PlayerInput.GetTouch(i)).Select(t => $"{t.FingerId}{t.Phase}{t.Position}"));
        var keys = string.Join("", Enum.GetValues<Key>().Where(PlayerInput.GetKey));
        return $"{Time.RealDeltaTime:R} {PlayerInput.PointerPosition} {PlayerInput.PointerHeld}{PlayerInput.PointerPressed}{PlayerInput.PointerReleased} " +
            $"{PlayerInput.SecondaryHeld}{PlayerInput.SecondaryPressed}{PlayerInput.SecondaryReleased} {PlayerInput.ScrollDelta} {keys} {touches} {host.Engine.ScreenWidth}";
    }
}
