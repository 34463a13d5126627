/*
 * Builds a level's menus in code and wires them to one GameMenus component. Create makes that
 * component first, because the button actions built after it call into it, then stores each
 * finished row, canvas and panel in its fields. The private builders place their parts by hand in
 * canvas units, with y growing downward from the top edge, so sizes, steps and card heights have
 * to be changed together. Labels are bound to text keys instead of fixed words, and the settings
 * rows show placeholder states until SettingsPanel.Refresh writes the real ones.
 */
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Content.Music;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// The menus beside a level: the buttons on the start screen (levels, settings, help) and during play (help,
/// pause), and the menus they open (pause, level map, settings with its controls page, help), each on its own hidden canvas,
/// all driven by one <see cref="GameMenus"/>.
/// </summary>
public static class MenuScreens
{
    /// <summary>
    /// Made on the first round button and then shared by later ones, across levels too. The colour
    /// is given to each button's image, so one sprite serves them all.
    /// </summary>
    private static readonly Lazy<Sprite> Round = new(() => Sprite.Circle(96));

    /// <summary>
    /// Builds the menus for the level <paramref name="levelName"/>, which offers <paramref name="spells"/>, and the
    /// level's music in the mood of <paramref name="palette"/>.
    /// </summary>
    public static GameMenus Create(string levelName, IReadOnlyList<string> spells, PaletteData palette)
    {
        // Everything built below hangs under this object, directly or through the button canvas.
        var root = new SceneObject("Menus");
        var menus = root.AddComponent<GameMenus>();
        root.AddComponent<LevelMusic>().mood = MusicComposer.MoodOf(palette);
        // Read from the active scene, so the level's scene must already be the active one when
        // Create is called.
        var buildIndex = SceneManager.ActiveScene.BuildIndex;
        // True just for the first playable scene in the build order.
        menus.offersFirstHelp = buildIndex == Preloader.FirstPlayableBuildIndex;

        var buttons = new SceneObject("Menu Buttons", root.Transform);
        buttons.AddComponent<RectTransform>().Stretch();
        // Below ResultCard.SortOrder, which is 20, so the result screen and its pointer-catching
        // backdrop lie over these buttons.
        buttons.AddComponent<Canvas>().SortOrder = 15;
        // The rows can be built before the menus they open, because their actions reach GameMenus
        // at the click and not now.
        menus.startButtons = StartRow(buttons.Transform, menus);
        menus.playButtons = PlayCorner(buttons.Transform, menus);

        menus.pause = PauseMenu(root.Transform, menus);
        menus.levelMap = LevelMap(root.Transform, menus, out var map);
        menus.mapPanel = map;
        menus.settings = SettingsMenu(root.Transform, menus, out var settings);
        menus.settingsPanel = settings;
        menus.help = HelpScreen.Create(root.Transform, menus, levelName, buildIndex, spells);
        menus.consent = ConsentQuestion.Create(root.Transform, menus);
        menus.controls = ControlsScreen.Create(root.Transform, menus, out _);
        return menus;
    }

    private static SceneObject StartRow(Transform parent, GameMenus menus)
    {
        // Anchor and pivot are both at the bottom centre, so -18 lifts the row 18 units off the
        // lower edge. Three buttons of 190 with two gaps of 18 take 606 of the 700 units.
        var row = Ui.Element("Start Buttons", parent, new Vector2(0.5f, 1f), new Vector2(700f, 50f), new Vector2(0f, -18f), new Vector2(0.5f, 1f));
        row.AddComponent<HorizontalLayout>().Spacing = 18f;
        SmallButton(row.Transform, "Levels Button", "menu.levels", MenuParts.Blue, new Vector2(190f, 50f), () => menus.Show(MenuKind.LevelMap));
        SmallButton(row.Transform, "Settings Button", "menu.settings", MenuParts.Purple, new Vector2(190f, 50f), () => menus.Show(MenuKind.Settings));
        SmallButton(row.Transform, "Help Button", "menu.help_button", MenuParts.Teal, new Vector2(190f, 50f), () => menus.Show(MenuKind.Help));
        return row;
    }

    private static SceneObject PlayCorner(Transform parent, GameMenus menus)
    {
        // Sits 22 units in from the top right corner. The width is exact: two buttons of 68 and
        // one gap of 14 make 150, so a third button needs a wider row.
        var row = Ui.Element("Play Buttons", parent, new Vector2(1f, 0f), new Vector2(150f, 68f), new Vector2(-22f, 22f), new Vector2(1f, 0f));
        row.AddComponent<HorizontalLayout>().Spacing = 14f;
        var help = RoundButton(row.Transform, "Help Corner Button", MenuParts.Teal, () => menus.Show(MenuKind.Help));
        // Plain text without a key, so the mark stays the same in every language.
        Ui.AddText(Ui.Stretched("Label", help.Transform), "?", 38f, Color.White, 2f);
        var pause = RoundButton(row.Transform, "Pause Button", ResultCard.RestartOrange, () => menus.Show(MenuKind.Pause));
        Ui.AddImage(Ui.Element("Icon", pause.Transform, new Vector2(0.5f), new Vector2(40f, 40f), Vector2.Zero), Sprite.Icon(IconKind.Pause), Color.White);
        return row;
    }

    private static Canvas PauseMenu(Transform parent, GameMenus menus)
    {
        var card = MenuParts.Menu(parent, "Pause Menu", new Vector2(460f, 600f), "menu.paused", out var canvas);
        var size = new Vector2(340f, 62f);
        // Each button moves y on by its height of 62 plus 12, so the six stand at 118, 192, 266,
        // 340, 414 and 488. A seventh would land at 562, with 38 units of the card left below that
        // point.
        var y = 118f;
        foreach (var (name, label, color, action) in new (string, string, Color, Action)[]
        {
            ("Resume Button", "menu.resume", ResultCard.WinGreen, menus.Close),
            ("Restart Button", "menu.restart", ResultCard.RestartOrange, menus.Restart),
            ("Levels Button", "menu.levels", MenuParts.Blue, () => menus.Show(MenuKind.LevelMap)),
            ("Settings Button", "menu.settings", MenuParts.Purple, () => menus.Show(MenuKind.Settings)),
            ("Help Button", "menu.help", MenuParts.Teal, () => menus.Show(MenuKind.Help)),
            ("Quit Button", "menu.quit", MenuParts.Grey, menus.Quit),
        })
        {
            MenuParts.PillButton(card, name, label, color, size, new Vector2(0f, y), action);
            y += size.Y + 12f;
        }

        return canvas;
    }

    private static Canvas LevelMap(Transform parent, GameMenus menus, out LevelMapPanel panel)
    {
        var card = MenuParts.Menu(parent, "Level Map", new Vector2(1100f, 640f), "map.title", out var canvas);
        // The panel is added before the cards, since each card is handed it on creation and is
        // then listed in it.
        panel = canvas.SceneObject.AddComponent<LevelMapPanel>();
        panel.menus = menus;
        // Build index 0 gets no card, so the count is one less than the scenes in the build, and
        // card i stands for index i + 1.
        var count = Math.Max(0, SceneManager.SceneCountInBuild - 1);
        // Up to three levels share one row, four to six use three columns, and more use four. The
        // lower limit of 1 keeps the divisions below valid when there are no levels.
        var columns = count <= 3 ? Math.Max(1, count) : count <= 6 ? 3 : 4;
        // Division rounded up: 8 levels in 4 columns give 2 rows, 9 give 3.
        var rows = Math.Max(1, (count + columns - 1) / columns);
        const float Gap = 22f;
        // Cards shrink to fit an area 1000 wide and 384 high, up to 310 by 180. With 8 levels the
        // width is (1000 - 66) / 4 = 233.5, and the height is capped at 180, since (384 - 22) / 2
        // gives 181.
        var w = MathF.Min(310f, (1000f - ((columns - 1) * Gap)) / columns);
        var h = MathF.Min(180f, (384f - ((rows - 1) * Gap)) / rows);
        // Half the grid's width to the left of the centre line; a last row that is not full
        // therefore starts at the left and is not centred.
        var left = -((columns * w) + ((columns - 1) * Gap)) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var buildIndex = i + 1;
            var name = SceneManager.GetSceneNameByBuildIndex(buildIndex);
            // The x is a card's middle, hence the half width, while y has no such half. The
            // whole-number division i / columns gives the row: with 4 columns, card 5 is in column
            // 1 of row 1.
            var position = new Vector2(left + ((i % columns) * (w + Gap)) + (w * 0.5f), 112f + ((i / columns) * (h + Gap)));
            panel.cards.Add(LevelCardView.Create(card, buildIndex, name, position, new Vector2(w, h), panel));
        }

        // The card area ends at 112 + 384 = 496, so the legend starts 12 units under it.
        LevelCardView.Legend(card, new Vector2(0f, 112f + 396f));
        MenuParts.PillButton(card, "Back Button", "menu.back", MenuParts.Grey, new Vector2(240f, 62f), new Vector2(0f, 640f - 84f), menus.Back);
        return canvas;
    }

    /// <summary>The settings card's height: ten rows, then the Controls and Back buttons.</summary>
    private const float SettingsHeight = 700f;

    private static Canvas SettingsMenu(Transform parent, GameMenus menus, out SettingsPanel panel)
    {
        var card = MenuParts.Menu(parent, "Settings Menu", new Vector2(760f, SettingsHeight), "settings.title", out var canvas);
        panel = canvas.SceneObject.AddComponent<SettingsPanel>();
        var p = panel;
        // The row builders take y by reference and move it on, so the order of the calls is the
        // order on the card. Ten rows of 50 bring it to 606, short of the buttons at 624.
        var y = 106f;
        p.master = VolumeRow(card, "Master Volume", "settings.master", ref y, p.OnMaster, out var masterValue);
        p.masterValue = masterValue;
        p.effects = VolumeRow(card, "Effects Volume", "settings.effects", ref y, p.OnEffects, out var effectsValue);
        p.effectsValue = effectsValue;
        p.music = VolumeRow(card, "Music Volume", "settings.music", ref y, p.OnMusic, out var musicValue);
        p.musicValue = musicValue;
        p.fullscreen = ToggleRow(card, "Fullscreen", "settings.fullscreen", ref y, p.FlipFullscreen);
        p.reduceFlashing = ToggleRow(card, "Reduce Flashing", "settings.reduce_flashing", ref y, p.FlipReduceFlashing);
        p.beam = ToggleRow(card, "Beam Mode", "settings.beam", ref y, p.FlipBeam);
        p.throwMode = ToggleRow(card, "Throw Mode", "settings.throw", ref y, p.FlipThrow);
        p.hints = ToggleRow(card, "Show Hints", "settings.hints", ref y, p.FlipHints);
        p.sharing = ToggleRow(card, "Share Statistics", "settings.sharing", ref y, p.FlipSharing);
        // Looks like a toggle but steps through the languages; Refresh paints it blue and shows
        // the language's name in place of on or off.
        p.language = ToggleRow(card, "Language", "settings.language", ref y, p.NextLanguage);
        // Offsets of 135 to each side with buttons 240 wide leave a gap of 30 between the two.
        MenuParts.PillButton(card, "Controls Button", "settings.controls", MenuParts.Blue, new Vector2(240f, 58f), new Vector2(-135f, SettingsHeight - 76f), () => menus.Show(MenuKind.Controls));
        MenuParts.PillButton(card, "Back Button", "menu.back", MenuParts.Grey, new Vector2(240f, 58f), new Vector2(135f, SettingsHeight - 76f), menus.Back);
        return canvas;
    }

    // ten rows and the buttons below them fit the card's height
    private const float RowHeight = 50f;

    /// <summary>
    /// Builds label, slider and percentage on one line and moves y to the next row. The slider
    /// covers 0 to 1, the share that SettingsPanel stores and shows as a percentage.
    /// </summary>
    private static Slider VolumeRow(Transform card, string name, string labelKey, ref float y, Action<float> changed, out Text value)
    {
        RowLabel(card, name, labelKey, y);
        var obj = Ui.Element(name + " Slider", card, new Vector2(0.5f, 0f), new Vector2(300f, 34f), new Vector2(90f, y + 12f), new Vector2(0.5f, 0f));
        var slider = obj.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.FillColor = MenuParts.Blue;
        slider.TrackColor = new Color(0.82f, 0.8f, 0.88f);
        slider.HandleColor = new Color(0.3f, 0.26f, 0.42f);
        // Added after the range is set, so no step of the setup above can reach the stored
        // preference.
        slider.OnValueChanged.Add(changed);
        // The 100% is a placeholder; SettingsPanel writes the real figure on Refresh and whenever
        // the slider moves.
        value = MenuParts.Label(card, name + " Value", "100%", 26f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(100f, RowHeight), new Vector2(300f, y), new Vector2(0.5f, 0f), TextAlignment.Right);
        y += RowHeight;
        return slider;
    }

    private static Button ToggleRow(Transform card, string name, string labelKey, ref float y, Action flip)
    {
        RowLabel(card, name, labelKey, y);
        // Starts in the off look whatever the stored setting is; SettingsPanel.ShowFlag later sets
        // both the colour and the text key.
        var button = MenuParts.PillButton(card, name + " Toggle", "settings.off", MenuParts.Off, new Vector2(300f, 44f), new Vector2(160f, y + 4f), flip, 24f);
        y += RowHeight;
        return button;
    }

    private static void RowLabel(Transform card, string name, string labelKey, float y) =>
        BindingText.Keyed(MenuParts.Label(card, name + " Label", "", 28f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(300f, RowHeight), new Vector2(-200f, y), new Vector2(0.5f, 0f)), labelKey);

    private static SceneObject SmallButton(Transform row, string name, string labelKey, Color color, Vector2 size, Action onClick)
    {
        // The position is zero because the parent's HorizontalLayout spaces the buttons.
        var obj = Ui.Element(name, row, new Vector2(0.5f), size, Vector2.Zero);
        var image = Ui.AddImage(obj, Ui.Pill, color, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Label", obj.Transform), "", 26f, Color.White, 2f), labelKey);
        return obj;
    }

    /// <summary>
    /// Returns a button with an empty face; the caller adds the text or icon on top.
    /// </summary>
    private static SceneObject RoundButton(Transform row, string name, Color color, Action onClick)
    {
        var obj = Ui.Element(name, row, new Vector2(0.5f), new Vector2(68f, 68f), Vector2.Zero);
        var image = Ui.AddImage(obj, Round.Value, color, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        return obj;
    }
}
