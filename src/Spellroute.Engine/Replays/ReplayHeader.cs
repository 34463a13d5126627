using Spellroute.Engine.Services;

namespace Spellroute.Engine.Replays;

/// <summary>
/// What a replay must know before its first frame: the build's version, the seed, how the run was started (the
/// launcher's own keys and values), the hash of every level file it could play, and the progress and preferences
/// it started from (so it plays the same levels with the same settings, and never touches the player's own).
/// </summary>
public sealed class ReplayHeader
{
    public string Version { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>How the run was started, as the launcher wrote it (level, level file, autoplay, window …).</summary>
    public List<(string Key, string Value)> Start { get; init; } = new();

    /// <summary>Each level file's name and content hash.</summary>
    public List<(string Name, string Hash)> Levels { get; init; } = new();

    public SettingsStore Settings { get; init; } = new(null);

    /// <summary>The preferences when they were kept apart from the progress (a chosen level); null when they were one store.</summary>
    public SettingsStore? Preferences { get; init; }

    public string? StartValue(string key)
    {
        foreach (var (k, v) in Start)
        {
            if (k == key)
                return v;
        }

        return null;
    }

    internal void Write(ReplayBytes to)
    {
        to.Text(Version);
        to.VarInt(Seed);
        to.VarUInt((ulong)Start.Count);
        foreach (var (k, v) in Start)
        {
            to.Text(k);
            to.Text(v);
        }

        to.VarUInt((ulong)Levels.Count);
        foreach (var (n, h) in Levels)
        {
            to.Text(n);
            to.Text(h);
        }

        WriteStore(Settings, to);
        to.Byte(Preferences != null ? (byte)1 : (byte)0);
        if (Preferences != null)
            WriteStore(Preferences, to);
    }

    internal static ReplayHeader Read(ReplayReader from)
    {
        var version = from.Text();
        var seed = (int)from.VarInt();
        var start = new List<(string, string)>();
        for (var n = from.VarUInt(); n > 0; n--)
            start.Add((from.Text(), from.Text()));
        var levels = new List<(string, string)>();
        for (var n = from.VarUInt(); n > 0; n--)
            levels.Add((from.Text(), from.Text()));
        var settings = ReadStore(from);
        var preferences = from.Byte() != 0 ? ReadStore(from) : null;
        return new ReplayHeader { Version = version, Seed = seed, Start = start, Levels = levels, Settings = settings, Preferences = preferences };
    }

    private static void WriteStore(SettingsStore store, ReplayBytes to)
    {
        to.VarUInt((ulong)store.Ints.Count);
        foreach (var (k, v) in store.Ints)
        {
            to.Text(k);
            to.VarInt(v);
        }

        to.VarUInt((ulong)store.Floats.Count);
        foreach (var (k, v) in store.Floats)
        {
            to.Text(k);
            to.UInt32(BitConverter.SingleToUInt32Bits(v));
        }

        to.VarUInt((ulong)store.Strings.Count);
        foreach (var (k, v) in store.Strings)
        {
            to.Text(k);
            to.Text(v);
        }
    }

    private static SettingsStore ReadStore(ReplayReader from)
    {
        var store = new SettingsStore(null);
        for (var n = from.VarUInt(); n > 0; n--)
            store.SetInt(from.Text(), (int)from.VarInt());
        for (var n = from.VarUInt(); n > 0; n--)
            store.SetFloat(from.Text(), BitConverter.UInt32BitsToSingle(from.UInt32()));
        for (var n = from.VarUInt(); n > 0; n--)
            store.SetString(from.Text(), from.Text());
        return store;
    }
}
