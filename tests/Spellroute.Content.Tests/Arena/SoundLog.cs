using Spellroute.Engine;
using Spellroute.Engine.Audio;

namespace Spellroute.Content.Tests.Arena;

/// <summary>A sound device that records what is played, when, and which loops are still going; given to the engine of a test.</summary>
internal sealed class SoundLog : IAudioBackend
{
    private readonly Dictionary<int, string> loops = new();
    private int next;

    public bool IsAvailable => true;

    public List<(string Name, float Pitch, float At)> Played { get; } = [];

    /// <summary>Each loop played: its clip, start and stop in game time (stop is infinity while it plays).</summary>
    public List<(string Name, float From, float To)> Loops { get; } = [];

    public IReadOnlyCollection<string> Looping => loops.Values;

    public int Count(string name) => Played.Count(p => p.Name == name);

    public void SetMasterVolume(float volume)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++next;
        Played.Add((clip.Name, pitch, Time.GameTime));
        if (loop)
        {
            loops[id] = clip.Name;
            Loops.Add((clip.Name, Time.GameTime, float.PositiveInfinity));
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (!loops.Remove(voice, out var name))
            return;
        var i = Loops.FindLastIndex(l => l.Name == name && float.IsPositiveInfinity(l.To));
        Loops[i] = Loops[i] with { To = Time.GameTime };
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => loops.ContainsKey(voice);

    public void Update()
    {
    }
}
