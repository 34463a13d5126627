using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Player;

namespace Spellroute.Content.Scenes;

/// <summary>
/// <c>--level-file FILE --watch</c>: the level is rebuilt each time its file is saved, the player set back to
/// where it left for the stop it stands at or heads to (F5 rebuilds it from the start). A save that does not read
/// leaves the level as it last read playing, with the file's one-line message on screen until the next save.
/// </summary>
public sealed class LevelFileWatch
{
    /// <summary>Seconds of real time between looks at the file.</summary>
    public const float LookEvery = 0.25f;

    public const Key FromTheStart = Key.F5;

    private readonly string path;
    private LevelFile level;
    private LevelFile playing;
    private (DateTime, long) seen;
    private float nextLook;
    private SceneObject? shown;

    public LevelFileWatch(string path, LevelFile level)
    {
        this.path = path;
        this.level = level;
        playing = level;
        seen = Stamp();
        Build = new BuildList().Add(StartupScene.Name, StartupScene.Build).Add(level.Name, scene => LevelSceneBuilder.Build(playing, scene));
    }

    /// <summary>The start-up scene and the watched level, built from the file as it last read.</summary>
    public BuildList Build { get; }

    /// <summary>The message of the last save that did not read; null while the file reads.</summary>
    public string? Message { get; private set; }

    /// <summary>Call after every frame: looks at the file now and then, and at the key.</summary>
    public void AfterFrame()
    {
        if (PlayerInput.GetKeyDown(FromTheStart))
            Rebuild(fromStop: 0);
        if (Time.RealTime >= nextLook)
        {
            nextLook = Time.RealTime + LookEvery;
            var stamp = Stamp();
            if (stamp != seen)
            {
                seen = stamp;
                Reload();
            }
        }

        // the message stays over a level restarted from its menu too, until a save reads
        if (Message != null && !SceneObject.IsAlive(shown))
            shown = WatchMessage.Show(Shown(Message));
    }

    /// <summary>Reads the file again: a level that reads is rebuilt at the player's stop, one that does not is reported.</summary>
    public void Reload()
    {
        var result = LevelFileLoader.Load(path);
        if (result.Level == null)
        {
            Message = result.Error;
            if (SceneObject.IsAlive(shown))
                SceneObject.Destroy(shown!);
            shown = null;
            return;
        }

        Message = null;
        level = result.Level;
        var player = SceneObject.FindObjectOfType<PlayerController>();
        Rebuild(player?.CurrentControlPointIndex ?? 0);
    }

    /// <summary>
    /// The level from stop <paramref name="stop"/> on: the player starts at the stand before it, so it travels in
    /// and its stop's enemies meet it as they would.
    /// </summary>
    public static LevelFile FromStop(LevelFile level, int stop)
    {
        stop = Math.Clamp(stop, 0, level.Route.Count - 1);
        if (stop == 0)
            return level;
        var before = level.Route[stop - 1];
        return level with
        {
            Player = level.Player with { Position = before.Stand, Facing = before.Facing },
            Route = [.. level.Route.Skip(stop)],
        };
    }

    private void Rebuild(int fromStop)
    {
        playing = FromStop(level, fromStop);
        LevelPalettes.ByScene[Build[1].Name] = playing.Palette;
        if (SceneObject.IsAlive(shown))
            SceneObject.Destroy(shown!);
        shown = null;
        SceneManager.LoadScene(1);
    }

    // the screen has room for the file's name, not for the folders it lies in
    private string Shown(string message) =>
        message.StartsWith(path, StringComparison.Ordinal) ? Path.GetFileName(path) + message[path.Length..] : message;

    private (DateTime, long) Stamp()
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (DateTime.MinValue, -1);
        }
    }
}
