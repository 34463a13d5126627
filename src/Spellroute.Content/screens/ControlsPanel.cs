using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// The controls page: each of the player's actions with its key or mouse button and its pad button. Choosing one
/// waits for the next press and binds it; a button another action holds is refused, naming that action; Esc (or, when
/// a key is awaited, any pad button) cancels. Changes apply at once and are kept in the settings file.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>The key buttons and the pad buttons of <see cref="InputBindings.Rebindable"/>, in its order.</summary>
    public Button[] keyButtons = [];

    public Button[] padButtons = [];

    /// <summary>The line under the title: what is awaited, or why a press was refused.</summary>
    public Text? message;

    [NonSerialized]
    private int listeningTo = -1;

    [NonSerialized]
    private bool listeningForPad;

    // the press that answered is still this frame's: the menus get the input back from the next one
    [NonSerialized]
    private bool stopListening;

    /// <summary>The action whose button is awaited, or null.</summary>
    public InputAction? Awaiting => listeningTo >= 0 ? InputBindings.Rebindable[listeningTo] : null;

    /// <summary>The name of <paramref name="action"/> on the page and in its messages, in the language in use.</summary>
    public static string NameOf(InputAction action) => action switch
    {
        >= InputAction.Slot1 and <= InputAction.Slot10 => Texts.Format("action.Slot", (action - InputAction.Slot1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => Texts.Get("action." + action),
    };

    /// <summary>Writes every button's binding anew and clears the message.</summary>
    public void Refresh()
    {
        var bindings = PlayerInput.Bindings;
        for (var i = 0; i < InputBindings.Rebindable.Length; i++)
        {
            var action = InputBindings.Rebindable[i];
            Show(keyButtons, i, bindings.KeyOf(action));
            Show(padButtons, i, bindings.PadOf(action));
        }

        Say("");
    }

    /// <summary>Waits for the next key or mouse button (<paramref name="pad"/> false) or pad button for action number <paramref name="index"/>.</summary>
    public void Choose(int index, bool pad)
    {
        listeningTo = index;
        listeningForPad = pad;
        PlayerInput.Listening = true;
        var name = NameOf(InputBindings.Rebindable[index]);
        Say(Texts.Format(pad ? "controls.wait_pad" : "controls.wait_key", name));
        SetLabel(pad ? padButtons : keyButtons, index, "...");
    }

    public void ResetToDefaults()
    {
        Cancel();
        PlayerPreferences.Current.ResetBindings();
        Refresh();
        Say(Texts.Get("controls.reset_done"));
    }

    /// <summary>Called every frame the page is open: reads the awaited press.</summary>
    public void Listen()
    {
        if (stopListening)
        {
            stopListening = false;
            PlayerInput.Listening = false;
        }

        if (listeningTo < 0)
            return;
        var source = PlayerInput.FirstPressed(listeningForPad);
        var other = PlayerInput.FirstPressed(!listeningForPad);
        // Esc, a click while a pad button is awaited, or a pad button while a key is: the player changed their mind
        var cancel = PlayerInput.GetKeyDown(Key.Escape) || (listeningForPad ? other.Kind == InputSourceKind.Mouse : other.IsPad);
        if (cancel)
        {
            Cancel();
            Refresh();
            return;
        }

        if (source.IsNone)
            return;
        var action = InputBindings.Rebindable[listeningTo];
        Cancel();
        if (PlayerPreferences.Current.Rebind(action, source, out var holder))
        {
            Refresh();
            Say(Texts.Format("controls.bound", NameOf(action), BindingNames.Of(source)));
        }
        else
        {
            Refresh();
            Say(Texts.Format("controls.taken", BindingNames.Of(source), NameOf(holder!.Value)));
        }
    }

    protected override void OnEnable()
    {
        if (EngineLoop.Current != null)
            Refresh();
    }

    /// <summary>Closing the page stops the waiting: the actions answer again at once.</summary>
    protected override void OnDisable()
    {
        Cancel();
        if (stopListening && EngineLoop.Current != null)
            PlayerInput.Listening = false;
        stopListening = false;
    }

    private void Cancel()
    {
        if (listeningTo >= 0)
            stopListening = true;
        listeningTo = -1;
    }

    private void Say(string text)
    {
        if (message != null)
            message.Content = text;
    }

    private static void Show(Button[] buttons, int index, InputSource source) =>
        SetLabel(buttons, index, source.IsNone ? "-" : BindingNames.Of(source));

    private static void SetLabel(Button[] buttons, int index, string text)
    {
        if (index < buttons.Length && buttons[index].SceneObject.GetComponentInChildren<Text>() is { } label)
            label.Content = text;
    }
}
