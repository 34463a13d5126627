using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-settings-").FullName;
    private readonly CaptureLogSink log = new();

    public SettingsStoreTests() => Log.AddSink(log);

    private string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Values written by one store are read back by the next one on the same file.</summary>
    [Fact]
    public void ValuesSurviveARestart()
    {
        var first = new SettingsStore(FilePath);
        first.SetInt("currentLevel", 3);
        first.SetFloat("volume", 0.5f);
        first.SetString("name", "x");

        var second = new SettingsStore(FilePath);
        Assert.Equal(3, second.GetInt("currentLevel"));
        Assert.Equal(0.5f, second.GetFloat("volume"));
        Assert.Equal("x", second.GetString("name"));
        Assert.Equal(7, second.GetInt("missing", 7));
    }

    /// <summary>A float JSON cannot hold is refused up front, so it never blocks the saves of other values.</summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatIsRefusedAndTheStoreStaysWritable(float value)
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("volume", 0.5f);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", value));
        Assert.Contains("volume", e.Message);
        store.SetInt("currentLevel", 4);

        var reopened = new SettingsStore(FilePath);
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal(4, reopened.GetInt("currentLevel"));
    }

    /// <summary>A write that cannot finish leaves the previous file whole, and the failure is a warning, not a crash.</summary>
    [Fact]
    public void InterruptedWriteKeepsThePreviousFile()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("currentLevel", 2);
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be created

        store.SetInt("currentLevel", 5);

        Assert.Equal(5, store.GetInt("currentLevel"));
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("currentLevel"));
        Assert.Single(log.Warnings, w => w.StartsWith($"Settings could not be saved to {FilePath}", StringComparison.Ordinal));
    }

    /// <summary>A damaged file is moved aside with a warning naming both files, and play starts from defaults.</summary>
    [Theory]
    [InlineData("{\"ints\": {\"currentLevel\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"ints\": {\"currentLevel\": 3, \"currentLevel\": 4}}")]
    [InlineData("{\"strings\": {\"name\": \"a\\ud800\"}}")]
    [InlineData("{\"ints\": {\"\\udc00\": 1}}")]
    public void DamagedFileIsSetAside(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(FilePath);

        Assert.Equal(0, store.GetInt("currentLevel"));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FilePath, warning);
        Assert.Contains(aside, warning);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>A value of the wrong kind is dropped with a warning naming its key; the others are kept.</summary>
    [Fact]
    public void WrongValueIsIgnoredAndNamed()
    {
        File.WriteAllText(FilePath, "{\"ints\": {\"currentLevel\": \"three\", \"streamingSceneIndex\": 4}}");

        var store = new SettingsStore(FilePath);

        Assert.False(store.HasKey("currentLevel"));
        Assert.Equal(4, store.GetInt("streamingSceneIndex"));
        Assert.Contains("\"ints.currentLevel\"", Assert.Single(log.Warnings));
    }

    /// <summary>A float past the 32-bit range would load as infinity, which no save can write: it is refused at load and saving goes on.</summary>
    [Fact]
    public void FloatPastItsRangeIsIgnoredAtLoad()
    {
        File.WriteAllText(FilePath, "{\"floats\": {\"masterVolume\": 1e39}, \"ints\": {\"currentLevel\": 2}}");

        var store = new SettingsStore(FilePath);
        store.SetInt("currentLevel", 3);

        Assert.False(store.HasKey("masterVolume"));
        Assert.Contains("\"floats.masterVolume\"", Assert.Single(log.Warnings));
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("currentLevel"));
    }

    /// <summary>Two damaged files met within one second are both kept, each under its own name.</summary>
    [Fact]
    public void DamagedFilesMetTwiceInASecondAreBothKept()
    {
        File.WriteAllText(FilePath, "first {");
        _ = new SettingsStore(FilePath);
        File.WriteAllText(FilePath, "second {");
        _ = new SettingsStore(FilePath);

        var kept = Directory.GetFiles(dir, "settings.json.damaged-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first {", "second {"], kept);
    }

    /// <summary>
    /// A file that cannot be read, or a folder in its place, is said once, at start, and never written over: the
    /// values live in memory for the run, and the saves say nothing more.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileThatCannotBeReadIsNotWrittenOver(bool folder)
    {
        if (folder)
            Directory.CreateDirectory(FilePath);
        else
            MakeUnreadable(FilePath);
        var before = Describe(FilePath);

        var store = new SettingsStore(FilePath);
        Assert.Single(log.Warnings);
        store.SetInt("currentLevel", 4);
        store.SetInt("currentLevel", 5);

        Assert.Equal(5, store.GetInt("currentLevel"));
        Assert.Equal(before, Describe(FilePath));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// A pipe (which would wait for a writer for ever), a link to a device that never ends, or a file past the size
    /// cap is not read: said once at start, never written over, and the run's progress lives in memory.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless")]
    [InlineData("huge")]
    public async Task AFileThatIsNotPlainSettingsIsLeftAlone(string kind)
    {
        if (OperatingSystem.IsWindows())
            return;
        switch (kind)
        {
            case "pipe":
                Assert.Equal(0, MakeFifo(FilePath, 0x1b6));
                break;
            case "endless":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            default:
                using (var f = File.Create(FilePath))
                    f.SetLength(SettingsStore.MaxFileBytes + 1);
                break;
        }

        var before = Describe(FilePath);

        // a guard only: the store must not wait on the pipe; it answers at once
        var store = await Task.Run(() => new SettingsStore(FilePath)).WaitAsync(TimeSpan.FromSeconds(30));
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith($"Settings file {FilePath} ", warning);
        Assert.Contains("progress is kept in memory", warning);
        store.SetInt("currentLevel", 4);

        Assert.Equal(4, store.GetInt("currentLevel"));
        Assert.Equal(before, Describe(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(dir));
    }

    /// <summary>
    /// Bytes that are not UTF-8 would read as replacement characters, and the next save would make them the
    /// progress: the file is damaged, set aside byte for byte, and said once. A byte order mark is fine.
    /// </summary>
    [Fact]
    public void TextThatIsNotUtf8IsSetAsideWithItsBytes()
    {
        byte[] bytes = [.. "{\"strings\": {\"beatenLevels\": \"Mea"u8, 0xFF, 0xFE, .. "dow\"}}"u8];
        File.WriteAllBytes(FilePath, bytes);

        var store = new SettingsStore(FilePath);
        store.SetString("beatenLevels", "Orchard");

        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("not valid UTF-8 text (byte 34 of 41)", warning);
        Assert.Equal("Orchard", new SettingsStore(FilePath).GetString("beatenLevels"));

        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"strings\": {\"beatenLevels\": \"Meadow\"}}"u8]);
        Assert.Equal("Meadow", new SettingsStore(FilePath).GetString("beatenLevels"));
        Assert.Single(log.Warnings);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    // Unreadable even to an administrator: a link to a file whose first bytes give a read error.
    private static void MakeUnreadable(string path)
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            File.WriteAllText(path, "{}");
            File.SetUnixFileMode(path, UnixFileMode.None);
        }
        else
        {
            File.CreateSymbolicLink(path, "/proc/self/mem");
        }
    }

    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        return Directory.Exists(path) ? "folder" : $"{info.LinkTarget} {info.Length} {info.UnixFileMode}";
    }
}
