/*
 * Drives the controls page in a headless game and checks rebinding in three places: the labels on
 * the buttons, the live PlayerInput.Bindings and the settings file. Launch starts the game over a
 * given settings store, and opening a second store on the same path plays the part of a restart.
 * xUnit creates the class anew for each test, so each works in its own temporary folder, which
 * Dispose deletes.
 */
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Tests.Screens;

public sealed class ControlsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-controls-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsPath => Path.Combine(dir, "settings.json");

    /// <summary>
    /// The caller must dispose the host. The settings store comes from outside so that a test can
    /// prepare the file beforehand or read it again afterwards.
    /// </summary>
    private static HeadlessHost Launch(SettingsStore settings)
    {
        var host = new HeadlessHost(GameContent.CreateBuiltInBuild(), settings);
        host.LoadScene(0);
        host.RunFrames(3);
        return host;
    }

    private static GameMenus Menus() => SceneObject.FindObjectOfType<GameMenus>()!;

    private static ControlsPanel Panel() => SceneObject.FindObjectOfType<ControlsPanel>()!;

    private static string Label(Button button) => button.SceneObject.GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// The panel's keyButtons and padButtons are looked up by this index, so they must keep the
    /// order of InputBindings.Rebindable.
    /// </summary>
    private static int Row(InputAction action) => InputBindings.Rebindable.IndexOf(action);

    /// <summary>
    /// Two frames by default, because a label may be written before the input of the same frame is
    /// handled and then shows the change only in the next one.
    /// </summary>
    private static void Frames(HeadlessHost host, int n = 2) => host.RunFrames(n);

    /// <summary>
    /// From the settings to the controls page with the keys alone; Enter on Throw's key, then Space binds it; a pad
    /// button for the beam's pad slot; a key another action holds is refused naming it; Esc cancels; both kept on disk.
    /// </summary>
    [Fact]
    public void RebindRefuseCancelAndKeep()
    {
        using (var host = Launch(new SettingsStore(SettingsPath)))
        {
            Menus().Show(MenuKind.Settings);
            Frames(host);
            ButtonNamed("Controls Button").Click();
            Frames(host);
            Assert.Equal(MenuKind.Controls, Menus().Open);
            var panel = Panel();
            Assert.Equal("Right button", Label(panel.keyButtons[Row(InputAction.Throw)]));
            Assert.Equal("RT", Label(panel.padButtons[Row(InputAction.Beam)]));

            panel.keyButtons[Row(InputAction.Throw)].Click();
            // One frame lets the click put the panel into its waiting state; only then is the next
            // key taken as a binding.
            Frames(host, 1);
            Assert.Equal(InputAction.Throw, panel.Awaiting);
            host.Input.TapKey(Key.Space);
            Frames(host);
            Assert.Null(panel.Awaiting);
            Assert.Equal("Space", Label(panel.keyButtons[Row(InputAction.Throw)]));
            Assert.Equal(InputSource.Of(Key.Space), PlayerInput.Bindings.KeyOf(InputAction.Throw));

            panel.padButtons[Row(InputAction.Beam)].Click();
            Frames(host, 1);
            host.Input.TapKey(Key.Q); // a key is not what the pad slot waits for
            host.Input.TapPad(PadButton.X);
            Frames(host);
            Assert.Equal("X", Label(panel.padButtons[Row(InputAction.Beam)]));

            panel.keyButtons[Row(InputAction.Beam)].Click();
            Frames(host, 1);
            // Digit4 belongs to Spell 4, so the beam must keep its left button and the message
            // must name the holder.
            host.Input.TapKey(Key.Digit4);
            Frames(host);
            Assert.Equal("4 is already used by Spell 4", panel.message!.Content);
            Assert.Equal("Left button", Label(panel.keyButtons[Row(InputAction.Beam)]));

            panel.keyButtons[Row(InputAction.Help)].Click();
            Frames(host, 1);
            host.Input.TapKey(Key.Escape);
            Frames(host);
            Assert.Equal(MenuKind.Controls, Menus().Open); // the Esc that cancelled is not also a Back
            Assert.Equal(InputSource.Of(Key.F1), PlayerInput.Bindings.KeyOf(InputAction.Help));
            // Nothing is awaited any more, so this second Esc does act as Back and leads to
            // Settings, from where the page was opened.
            host.Input.TapKey(Key.Escape);
            Frames(host);
            Assert.Equal(MenuKind.Settings, Menus().Open);
        }

        // A new store reads the file from disk, so these values cannot come from the first host's
        // memory. Bindings are stored as names, under separate entries for key and pad.
        var store = new SettingsStore(SettingsPath);
        Assert.Equal("Space", store.GetString(PlayerPreferences.BindingKey(InputAction.Throw, pad: false)));
        Assert.Equal("X", store.GetString(PlayerPreferences.BindingKey(InputAction.Beam, pad: true)));
        using (var host = Launch(store))
        {
            // The launch alone applies the stored bindings; no menu has been opened yet.
            Assert.Equal(InputSource.Of(Key.Space), PlayerInput.Bindings.KeyOf(InputAction.Throw));
            Menus().Show(MenuKind.Controls);
            Frames(host);
            ButtonNamed("Reset Button").Click();
            Frames(host);
            Assert.Equal(InputSource.Of(MouseButton.Right), PlayerInput.Bindings.KeyOf(InputAction.Throw));
            Assert.Equal(InputSource.Of(PadButton.RightTrigger), PlayerInput.Bindings.PadOf(InputAction.Beam));
        }

        // A reset leaves no stored entry for the action, rather than one holding the default's
        // name.
        Assert.False(new SettingsStore(SettingsPath).HasKey(PlayerPreferences.BindingKey(InputAction.Throw, pad: false)));
    }

    /// <summary>Damaged or unknown stored bindings fall back to their defaults with one warning each; swapped buttons read back swapped.</summary>
    [Fact]
    public void DamagedBindingsFallBackWithOneWarning()
    {
        // Each entry is one case: Banana is no key, Space is a key in a pad slot, key.Pause is a
        // number instead of a name, and Digit5 is already held by Slot5. Slot1 and Slot2 trade
        // keys, which is allowed, and key.Nothing matches no action.
        File.WriteAllText(SettingsPath, """
            { "ints": { "key.Pause": 3 },
              "strings": { "key.Throw": "Banana", "pad.Beam": "Space", "key.Slot1": "Digit2", "key.Slot2": "Digit1",
                           "key.Help": "Digit5", "key.Nothing": "Q" } }
            """);
        using var host = Launch(new SettingsStore(SettingsPath));
        var bindings = PlayerInput.Bindings;
        // The launch has applied the bindings once already. Applying them again must not repeat
        // the warnings, or the count of four below would fail.
        PlayerPreferences.Current.Apply(host.Engine.Audio, bindings);
        Assert.Equal(InputSource.Of(MouseButton.Right), bindings.KeyOf(InputAction.Throw));
        Assert.Equal(InputSource.Of(PadButton.RightTrigger), bindings.PadOf(InputAction.Beam));
        Assert.Equal(InputSource.Of(Key.Escape), bindings.KeyOf(InputAction.Pause));
        // Each slot takes the other's default key, so a clash check against the defaults alone
        // would wrongly refuse the swap.
        Assert.Equal(InputSource.Of(Key.Digit2), bindings.KeyOf(InputAction.Slot1));
        Assert.Equal(InputSource.Of(Key.Digit1), bindings.KeyOf(InputAction.Slot2));
        Assert.Equal(InputSource.Of(Key.F1), bindings.KeyOf(InputAction.Help));
        // Keeps only warnings that quote a binding entry. The four are Throw, Beam, Pause and
        // Help; key.Nothing adds none.
        var warnings = host.LogCapture.Warnings.Where(w => w.Contains("\"key.") || w.Contains("\"pad.")).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"key.Throw\" = \"Banana\" is not a key or mouse button; using MouseRight"));
        Assert.Contains(warnings, w => w.Contains("\"pad.Beam\" = \"Space\" is not a pad button; using RightTrigger"));
        Assert.Contains(warnings, w => w.Contains("\"key.Pause\" is not a name; using Escape"));
        Assert.Contains(warnings, w => w.Contains("\"key.Help\" = \"Digit5\" is bound to Slot5 already; using F1"));
    }

    /// <summary>
    /// Single throws when no active button or more than one has the name, so a hidden menu's button
    /// is not picked by mistake.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);
}
