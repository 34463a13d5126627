using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// The level map's cards brought up to date from the player's progress each time the map opens: beaten levels
/// carry a tick, the stored level a play mark, the level on screen a golden rim, and levels not reached yet a
/// lock (and no click). Choosing the stored level plays it; choosing a beaten one replays it on a copy of the
/// progress, so the level order stays as it was.
/// </summary>
public sealed class LevelMapPanel : Component
{
    /// <summary>One card per level of the build, in level order.</summary>
    public List<LevelMapCard> cards = new();

    /// <summary>Closes the map before a level is loaded.</summary>
    public GameMenus? menus;

    /// <summary>Whether the card's level may be played now (beaten, or the stored level).</summary>
    public bool IsOpen(int buildIndex) => cards.Find(c => c.BuildIndex == buildIndex) is { Button.Interactable: true };

    public void Refresh()
    {
        var progress = LevelReplay.Progress;
        var stored = StoredLevel(progress);
        var names = new List<string>();
        for (var i = 1; i < SceneManager.SceneCountInBuild; i++)
            names.Add(SceneManager.GetSceneNameByBuildIndex(i));
        var beaten = BeatenLevels.Read(progress, names);
        var active = SceneManager.ActiveScene.BuildIndex;
        LevelMapCard? first = null;
        foreach (var card in cards)
        {
            var isBeaten = beaten.Contains(card.Name);
            var isStored = card.BuildIndex == stored;
            var playable = isBeaten || isStored;
            if (card.Button != null)
                card.Button.Interactable = playable;
            card.Beaten?.SetActive(isBeaten);
            card.Current?.SetActive(isStored && !isBeaten);
            card.Locked?.SetActive(!playable);
            card.Playing?.SetActive(card.BuildIndex == active);
            if (card.BuildIndex == active || (first == null && isStored))
                first = card;
        }

        if (SceneObject.GetComponent<Canvas>() is { } canvas)
            canvas.FirstSelected = first?.Button;
    }

    /// <summary>Plays the level at <paramref name="buildIndex"/> if it is open.</summary>
    public void Choose(int buildIndex)
    {
        if (!IsOpen(buildIndex))
            return;
        var stored = StoredLevel(LevelReplay.Progress);
        menus?.Close();
        if (buildIndex == stored)
        {
            LevelReplay.Stop();
            SceneManager.LoadScene(buildIndex);
        }
        else
        {
            LevelReplay.Start(buildIndex);
        }
    }

    private static int StoredLevel(Engine.Services.SettingsStore progress)
    {
        var stored = progress.GetInt(GameConstants.PrefsCurrentScene, Preloader.FirstPlayableBuildIndex);
        return stored >= 1 && stored < SceneManager.SceneCountInBuild ? stored : Preloader.FirstPlayableBuildIndex;
    }
}
