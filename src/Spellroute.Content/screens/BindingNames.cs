using System.Text;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;

namespace Spellroute.Content.Screens;

/// <summary>
/// The names of keys, mouse buttons and pad buttons as the player reads them, and hint texts with the bindings in
/// force put in: "{Throw}" in a text stands for the throw's key or pad button, by the device the player used last.
/// Keys keep the names on their caps; the mouse buttons, the D-pad and the sticks are named in the language in use
/// (or in English, for the player's README).
/// </summary>
public static class BindingNames
{
    /// <summary>What <paramref name="source"/> is called on screen; empty for none.</summary>
    public static string Of(InputSource source, bool english = false) => source.Kind switch
    {
        InputSourceKind.Key => Of(source.Key),
        InputSourceKind.Mouse => Say(source.Code == (int)MouseButton.Left ? "input.mouse_left" : "input.mouse_right", english),
        InputSourceKind.Pad => Of(source.PadButton, english),
        _ => "",
    };

    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static string Of(PadButton button, bool english = false) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp => Say("input.dpad_up", english),
        PadButton.DPadDown => Say("input.dpad_down", english),
        PadButton.DPadLeft => Say("input.dpad_left", english),
        PadButton.DPadRight => Say("input.dpad_right", english),
        PadButton.LeftStick => Say("input.left_stick", english),
        PadButton.RightStick => Say("input.right_stick", english),
        _ => button.ToString(),
    };

    private static string Say(string key, bool english) => english ? Texts.InEnglish(key) : Texts.Get(key);

    /// <summary>
    /// The name of what asks for <paramref name="action"/> on <paramref name="device"/>: its binding there, else its
    /// first fixed one there (the menus' Enter or A), else its binding on the other device; empty when there is none.
    /// </summary>
    public static string For(InputAction action, InputDevice device, InputBindings? bindings = null, bool english = false)
    {
        bindings ??= PlayerInput.Bindings;
        var pad = device == InputDevice.Pad;
        var bound = pad ? bindings.PadOf(action) : bindings.KeyOf(action);
        if (!bound.IsNone)
            return Of(bound, english);
        foreach (var (fixedAction, source) in InputBindings.Fixed)
        {
            if (fixedAction == action && source.IsPad == pad)
                return Of(source, english);
        }

        return Of(pad ? bindings.KeyOf(action) : bindings.PadOf(action), english);
    }

    /// <summary>
    /// <paramref name="template"/> with each "{Action}" replaced by <see cref="For"/> that action in <paramref name="bindings"/>
    /// (those in force when left out); an unknown name stays as written.
    /// </summary>
    public static string Fill(string template, InputDevice device, InputBindings? bindings = null, bool english = false)
    {
        if (template.IndexOf('{') < 0)
            return template;
        var text = new StringBuilder(template.Length + 16);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }

            text.Append(template, at, open - at);
            var name = template.AsSpan(open + 1, close - open - 1);
            if (Enum.TryParse<InputAction>(name, false, out var action) && char.IsLetter(name[0]))
                text.Append(For(action, device, bindings, english));
            else
                text.Append(template, open, close - open + 1);
            at = close + 1;
        }

        return text.ToString();
    }
}
