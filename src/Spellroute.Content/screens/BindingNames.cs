using System.Text;
using Spellroute.Engine.Input;

namespace Spellroute.Content.Screens;

/// <summary>
/// The names of keys, mouse buttons and pad buttons as the player reads them, and hint texts with the bindings in
/// force put in: "{Throw}" in a text stands for the throw's key or pad button, by the device the player used last.
/// </summary>
public static class BindingNames
{
    /// <summary>What <paramref name="source"/> is called on screen; empty for none.</summary>
    public static string Of(InputSource source) => source.Kind switch
    {
        InputSourceKind.Key => Of(source.Key),
        InputSourceKind.Mouse => source.Code == (int)MouseButton.Left ? "Left button" : "Right button",
        InputSourceKind.Pad => Of(source.PadButton),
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

    public static string Of(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftStick => "Left stick",
        PadButton.RightStick => "Right stick",
        _ => button.ToString(),
    };

    /// <summary>
    /// The name of what asks for <paramref name="action"/> on <paramref name="device"/>: its binding there, else its
    /// first fixed one there (the menus' Enter or A), else its binding on the other device; empty when there is none.
    /// </summary>
    public static string For(InputAction action, InputDevice device, InputBindings? bindings = null)
    {
        bindings ??= PlayerInput.Bindings;
        var pad = device == InputDevice.Pad;
        var bound = pad ? bindings.PadOf(action) : bindings.KeyOf(action);
        if (!bound.IsNone)
            return Of(bound);
        foreach (var (fixedAction, source) in InputBindings.Fixed)
        {
            if (fixedAction == action && source.IsPad == pad)
                return Of(source);
        }

        return Of(pad ? bindings.KeyOf(action) : bindings.PadOf(action));
    }

    /// <summary>
    /// <paramref name="template"/> with each "{Action}" replaced by <see cref="For"/> that action in <paramref name="bindings"/>
    /// (those in force when left out); an unknown name stays as written.
    /// </summary>
    public static string Fill(string template, InputDevice device, InputBindings? bindings = null)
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
                text.Append(For(action, device, bindings));
            else
                text.Append(template, open, close - open + 1);
            at = close + 1;
        }

        return text.ToString();
    }
}
