namespace Spellroute.Engine.Input;

/// <summary>The kinds of thing a binding names.</summary>
public enum InputSourceKind
{
    None,
    Key,
    Mouse,
    Pad,
}

/// <summary>
/// One key, mouse button or pad button. Its <see cref="Id"/> ("Space", "MouseRight", "RightTrigger") is how the
/// settings file stores it and never changes with the language; <see cref="TryParse"/> reads it back.
/// </summary>
public readonly record struct InputSource(InputSourceKind Kind, int Code)
{
    public static readonly InputSource None = default;

    public static InputSource Of(Key key) => key == Key.None ? None : new(InputSourceKind.Key, (int)key);

    public static InputSource Of(MouseButton button) => new(InputSourceKind.Mouse, (int)button);

    public static InputSource Of(PadButton button) => button == PadButton.None ? None : new(InputSourceKind.Pad, (int)button);

    public bool IsNone => Kind == InputSourceKind.None;

    public bool IsPad => Kind == InputSourceKind.Pad;

    public Key Key => Kind == InputSourceKind.Key ? (Key)Code : Key.None;

    public PadButton PadButton => Kind == InputSourceKind.Pad ? (PadButton)Code : PadButton.None;

    public string Id => Kind switch
    {
        InputSourceKind.Key => ((Key)Code).ToString(),
        InputSourceKind.Mouse => "Mouse" + (MouseButton)Code,
        InputSourceKind.Pad => ((PadButton)Code).ToString(),
        _ => "None",
    };

    /// <summary>Reads an <see cref="Id"/>; <paramref name="pad"/> says which kind the slot holds (pad buttons, or keys and mouse buttons).</summary>
    public static bool TryParse(string? id, bool pad, out InputSource source)
    {
        source = None;
        if (string.IsNullOrEmpty(id))
            return false;
        if (id == "None")
            return true;
        if (pad)
        {
            if (!Enum.TryParse<PadButton>(id, false, out var b) || b == PadButton.None || !Enum.IsDefined(b) || !char.IsLetter(id[0]))
                return false;
            source = Of(b);
            return true;
        }

        if (id.StartsWith("Mouse", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<MouseButton>(id["Mouse".Length..], false, out var m) || !Enum.IsDefined(m) || id.Length == "Mouse".Length || !char.IsLetter(id["Mouse".Length]))
                return false;
            source = Of(m);
            return true;
        }

        if (!Enum.TryParse<Key>(id, false, out var k) || k == Key.None || !Enum.IsDefined(k) || !char.IsLetter(id[0]))
            return false;
        source = Of(k);
        return true;
    }

    public override string ToString() => Id;
}
