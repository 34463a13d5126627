/*
 * Plays clips through raylib and hands callers an integer voice id for later control. Play has
 * Load turn a clip into a set of sounds on its first use, picks one of them as the slot and
 * records a voice tying the id to clip and slot. Stop, SetVolume and SetPaused find the sound
 * through that list. Update has to run regularly, as the window loop does after each frame,
 * because it restarts loops and drops finished voices.
 */
using Spellroute.Engine.Audio;
using Spellroute.Engine.Services;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Without a device (a server, a container) it says so once and stays
/// silent: every call then returns at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly List<Voice> voices = new();
    private readonly List<LoadedClip> loaded = new();
    /// <summary>
    /// Ids start at 1, leaving 0 to mean that Play started nothing.
    /// </summary>
    private int nextId = 1;
    private bool paused;

    public RaylibAudioBackend()
    {
        RL.Raylib.InitAudioDevice();
        IsAvailable = RL.Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
            Log.Info("No sound device was found; the game runs silent.");
    }

    public bool IsAvailable { get; private set; }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
            RL.Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable)
            return 0;
        var lc = Load(clip);
        if (lc == null)
            return 0;
        // a clip plays on several aliases at once, so quick repeats overlap instead of cutting each other off
        var slot = -1;
        for (var i = 0; i < lc.Aliases.Length; i++)
        {
            if (!RL.Raylib.IsSoundPlaying(lc.Aliases[i]))
            {
                slot = i;
                break;
            }
        }

        // With every slot busy, Next takes them in turn: 0, 1, 2, 3, then 0 again. It advances
        // only in this case.
        if (slot < 0)
            slot = lc.Next++ % lc.Aliases.Length;
        var sound = lc.Aliases[slot];
        // The slot's former voice must go before the new one is added, or its old id would still
        // control the sound now playing there.
        StopVoicesOn(lc, slot);
        RL.Raylib.SetSoundVolume(sound, volume);
        RL.Raylib.SetSoundPitch(sound, pitch);
        RL.Raylib.PlaySound(sound);
        var id = nextId++;
        voices.Add(new Voice(id, lc, slot, loop));
        return id;
    }

    public void Stop(int voice)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Id != voice)
                continue;
            RL.Raylib.StopSound(voices[i].Clip.Aliases[voices[i].Slot]);
            voices.RemoveAt(i);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        foreach (var v in voices)
        {
            if (v.Id == voice)
                RL.Raylib.SetSoundVolume(v.Clip.Aliases[v.Slot], Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>
    /// Answers from the voice list, not the device: a finished one-shot counts as playing until the
    /// next Update removes it, and a loop until it is stopped or loses its slot.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        foreach (var v in voices)
        {
            if (v.Id == voice)
                return true;
        }

        return false;
    }

    /// <summary>Holds every voice where it is (the pause menu), or lets them go on; loops are not restarted while held.</summary>
    public void SetPaused(bool paused)
    {
        if (!IsAvailable || paused == this.paused)
            return;
        this.paused = paused;
        foreach (var v in voices)
        {
            var sound = v.Clip.Aliases[v.Slot];
            if (paused)
                RL.Raylib.PauseSound(sound);
            else
                RL.Raylib.ResumeSound(sound);
        }
    }

    public void Update()
    {
        // raylib reports a paused sound as not playing, so going on here would drop held one-shots
        // and restart held loops.
        if (paused)
            return;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var sound = v.Clip.Aliases[v.Slot];
            if (RL.Raylib.IsSoundPlaying(sound))
                continue;
            if (v.Loop)
                RL.Raylib.PlaySound(sound);
            else
                voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        // Aliases share the sample data of the sound in slot 0, so they are unloaded before it,
        // and the device closes last.
        foreach (var lc in loaded)
        {
            for (var i = 1; i < lc.Aliases.Length; i++)
                RL.Raylib.UnloadSoundAlias(lc.Aliases[i]);
            RL.Raylib.UnloadSound(lc.Aliases[0]);
        }

        loaded.Clear();
        voices.Clear();
        RL.Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private void StopVoicesOn(LoadedClip lc, int slot)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Clip, lc) && voices[i].Slot == slot)
                voices.RemoveAt(i);
        }
    }

    private unsafe LoadedClip? Load(AudioClip clip)
    {
        if (clip.BackendHandle is LoadedClip done)
            return done;
        var n = clip.Samples.Length;
        // The buffer comes from raylib's allocator because UnloadWave frees it. Samples are 16-bit
        // mono, so 1000 of them take 2000 bytes.
        var data = (short*)RL.Raylib.MemAlloc((uint)(n * sizeof(short)));
        for (var i = 0; i < n; i++)
            data[i] = clip.Samples[i];
        var wave = new RL.Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = RL.Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave has made its own copy of the samples, so the wave can go even if the
        // sound proves invalid.
        RL.Raylib.UnloadWave(wave);
        if (!RL.Raylib.IsSoundValid(sound))
        {
            Log.Warning($"The sound '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }

        var aliases = new RL.Sound[VoicesPerClip];
        aliases[0] = sound;
        for (var i = 1; i < aliases.Length; i++)
            aliases[i] = RL.Raylib.LoadSoundAlias(sound);
        var lc = new LoadedClip(aliases);
        // Caches the result on the clip, so later plays skip the upload; a failed load caches
        // nothing and is tried again at the next Play.
        clip.BackendHandle = lc;
        loaded.Add(lc);
        return lc;
    }

    private sealed class LoadedClip(RL.Sound[] aliases)
    {
        public RL.Sound[] Aliases { get; } = aliases;

        public int Next { get; set; }
    }

    private readonly record struct Voice(int Id, LoadedClip Clip, int Slot, bool Loop);
}
