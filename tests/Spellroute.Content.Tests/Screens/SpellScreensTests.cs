using Spellroute.Content.Building;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Launcher;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Screens;

public sealed class SpellScreensTests
{
    /// <summary>The shipped levels introduce every thrown spell exactly once, one or two a level from the second on, and a card stands for each.</summary>
    [Fact]
    public void ShippedLevelsIntroduceEverySpellOnce()
    {
        var shipped = LevelCatalog.LoadShipped();
        var introduced = new List<List<string>>();
        foreach (var entry in shipped.Entries)
        {
            using var host = new HeadlessHost(new BuildList().Add("Preloader", _ => { }).Add(entry.Name, entry.Build));
            host.LoadScene(1);
            var cards = SceneObject.FindObjectOfType<SpellCard>();
            introduced.Add(cards == null ? [] : [.. cards.cards.Select(c => c.Name["Card ".Length..])]);
        }

        Assert.Empty(introduced[0]);
        Assert.All(introduced.Skip(1).Take(8), spells => Assert.InRange(spells.Count, 1, 2));
        var thrown = SpellTable.Rows.Where(r => r.Cast != SpellCast.Beam).Select(r => r.Name).Order();
        Assert.Equal(thrown, introduced.SelectMany(s => s).Order());
    }

    /// <summary>From the level's start (the click on the prompt) the cards show one at a time, a click or four seconds moving on, and never again.</summary>
    [Fact]
    public void CardsShowOnceEachFromTheStart()
    {
        using var host = Level("06-sunset-quarry.json", ["stone", "blackhole"]);
        var cards = SceneObject.FindObjectOfType<SpellCard>()!;
        Assert.Null(cards.Current);

        host.Input.Click(new(640f, 360f));
        host.RunFrames(2);
        Assert.Equal("Card stone", cards.Current?.Name);
        host.RunSeconds(0.5f);
        host.Input.Click(new(100f, 100f));
        host.RunFrames(2);
        Assert.Equal("Card blackhole", cards.Current?.Name);
        host.RunSeconds(cards.showTime + 0.1f);
        Assert.Null(cards.Current);
        host.RunSeconds(5f);
        Assert.Equal(2, cards.Shown);
        Assert.All(cards.cards, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>The bar shows from the start; a click on a slot selects it; a throw of a cooling spell shakes its slot instead of throwing.</summary>
    [Fact]
    public void ClickSelectsAndACoolingSlotShakes()
    {
        using var host = Level("04-pine-forest.json", []);
        var launcher = SceneObject.FindObjectOfType<SpellLauncher>()!;
        var bar = SceneObject.FindObjectOfType<SpellBar>()!;
        Assert.False(bar.panel!.ActiveSelf, "the start screen's buttons stand where the bar goes");
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(2);
        Assert.True(bar.panel.ActiveSelf);
        Assert.Equal(["fire", "ice", "poison", "lightning"], launcher.slots.Select(s => s.spellName));

        host.Input.Click(bar.slots[2].ScreenRect.Center);
        host.RunFrames(2);
        Assert.Equal(2, launcher.Selected);

        var thrown = 0;
        launcher.OnThrown += _ => thrown++;
        host.Input.MovePointer(new(640f, 300f));
        for (var i = 0; i < 2; i++)
        {
            host.Input.PressSecondary();
            host.RunFrames(1);
            host.Input.ReleaseSecondary();
            host.RunFrames(1);
        }

        Assert.Equal(1, thrown);
        Assert.True(bar.IsShaking(2));
        Assert.False(bar.IsShaking(1));
        Assert.True(bar.sweeps[2].FillAmount > 0.5f);
        host.RunSeconds(SpellBar.ShakeTime);
        Assert.False(bar.IsShaking(2));
    }

    /// <summary>A level offering the beam alone shows no bar, and the slot keys do nothing there.</summary>
    [Fact]
    public void BeamOnlyLevelHasNoBar()
    {
        using var host = Level("01-meadow.json", []);
        Observer.Instance!.OnStartGame.Raise();
        var launcher = SceneObject.FindObjectOfType<SpellLauncher>()!;
        host.Input.TapKey(Key.Digit1);
        host.Input.PressSecondary();
        host.RunFrames(2);

        Assert.Null(SceneObject.FindObjectOfType<SpellBar>());
        Assert.Empty(launcher.slots);
        Assert.False(launcher.IsThrowing);
        Assert.Empty(host.LogCapture.Errors);
    }

    private static HeadlessHost Level(string file, IReadOnlyList<string> introduced)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!;
        var host = new HeadlessHost(new BuildList().Add("Preloader", _ => { }).Add(level.Name, s => LevelSceneBuilder.Build(level, s, introduced)));
        host.LoadScene(1);
        host.RunFrames(1);
        return host;
    }
}
