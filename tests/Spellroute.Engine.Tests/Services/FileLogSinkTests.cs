using System.Text.RegularExpressions;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Services;

public sealed class FileLogSinkTests
{
    /// <summary>
    /// Lines reach the file as they are written, each with its time stamp and padded level, markup stripped;
    /// once warm, writing a line allocates nothing (a fight logs every defeat).
    /// </summary>
    [Fact]
    public void WritesStampedLinesThroughTheFileWithoutAllocating()
    {
        var path = Path.Combine(Path.GetTempPath(), $"spellroute-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Info, "OnEnemyDefeated");
                sink.Write(LogLevel.Warning, "<color=yellow>slow</color> frame");
                sink.Write(LogLevel.Error, "boom");
                using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
                    Assert.Equal(3, reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length); // flushed line by line

                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 100; i++)
                    sink.Write(LogLevel.Info, "OnEnemyDefeated");
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(103, lines.Length);
            Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} Info    OnEnemyDefeated$"), lines[0]);
            Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} Warning slow frame$"), lines[1]);
            Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} Error   boom$"), lines[2]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A disk that fills up (here /dev/full, which answers every write so) silences the log after one line on the
    /// console; later lines and the closing flush throw nothing.
    /// </summary>
    [Fact]
    public void AFullDiskSilencesTheLogAfterOneNotice()
    {
        if (!File.Exists("/dev/full"))
            return;
        var notices = new StringWriter();
        using (var sink = new FileLogSink("/dev/full", notices))
        {
            for (var i = 0; i < 5; i++)
                sink.Write(LogLevel.Info, "OnEnemyDefeated");
            Assert.True(sink.IsSilent);
        }

        var line = Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spellroute: the log file /dev/full can no longer be written (", line);
    }
}
