using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// A label read from the language's table (<see cref="key"/>, or the plain <see cref="template"/>) that names the
/// bindings in force (see <see cref="BindingNames.Fill"/>): written again whenever the language changes, the player
/// switches between the keyboard and mouse and a pad, or rebinds. <see cref="padKey"/> (or <see cref="padTemplate"/>),
/// when set, is what it says while a pad is in use. In a menu, which runs over a paused game, <see cref="FollowIn"/>
/// keeps it current.
/// </summary>
public sealed class BindingText : Component
{
    public Text? target;

    /// <summary>The text's key in the language's table; null for <see cref="template"/> as it stands.</summary>
    public string? key;

    public string? padKey;

    /// <summary>The text when there is no key; with a key, its English when no table has it (a level's own hint).</summary>
    public string template = "";

    public string? padTemplate;

    /// <summary>When above 0, the width the text must fit on one line: a longer text (a longer language's) is set smaller.</summary>
    public float fitWidth;

    /// <summary>The font size the label was made with, which a fitted text never exceeds.</summary>
    public float fullSize;

    /// <summary>Puts the text together, for one made of several (a level's number and name); over the key and the template.</summary>
    public Func<string>? compose;

    [NonSerialized]
    private int shownVersion = -1;

    [NonSerialized]
    private int shownLanguage = -1;

    [NonSerialized]
    private InputDevice shownDevice;

    /// <summary>A label on <paramref name="text"/>'s object that says <paramref name="template"/> as written, at once.</summary>
    public static BindingText On(Text text, string template, string? padTemplate = null) => Add(text, null, null, template, padTemplate);

    /// <summary>A label on <paramref name="text"/>'s object that says the table's <paramref name="key"/>, at once.</summary>
    public static BindingText Keyed(Text text, string key, string? padKey = null, string? english = null) => Add(text, key, padKey, english ?? "", null);

    /// <summary>A label on <paramref name="text"/>'s object that says what <paramref name="compose"/> puts together, at once and at each change.</summary>
    public static BindingText Composed(Text text, Func<string> compose) => Add(text, null, null, "", null, compose);

    private static BindingText Add(Text text, string? key, string? padKey, string template, string? padTemplate, Func<string>? compose = null)
    {
        var label = text.SceneObject.AddComponent<BindingText>();
        label.target = text;
        label.fullSize = text.FontSize;
        label.compose = compose;
        label.key = key;
        label.padKey = padKey;
        label.template = template;
        label.padTemplate = padTemplate;
        label.Refresh();
        return label;
    }

    /// <summary>Keeps the text on one line <paramref name="width"/> wide, setting it smaller where it is longer; returns the label.</summary>
    public BindingText Fit(float width)
    {
        fitWidth = width;
        shownLanguage = -1;
        Refresh();
        return this;
    }

    /// <summary>Says the table's <paramref name="newKey"/> from now on, at once.</summary>
    public void Say(string newKey)
    {
        key = newKey;
        shownLanguage = -1;
        Refresh();
    }

    /// <summary>Keeps the labels inside the menu <paramref name="menu"/> current while it is open.</summary>
    public static void FollowIn(Canvas menu)
    {
        BindingText[]? labels = null;
        menu.OnMenuFrame.Add(() =>
        {
            labels ??= menu.SceneObject.GetComponentsInChildren<BindingText>(includeInactive: true).ToArray();
            foreach (var label in labels)
                label.Refresh();
        });
    }

    /// <summary>Writes the label again if the language, the device or the bindings changed since it was last written.</summary>
    public void Refresh()
    {
        if (target == null || EngineLoop.Current == null)
            return;
        var device = PlayerInput.LastDevice;
        var version = PlayerInput.Bindings.Version;
        if (version == shownVersion && device == shownDevice && Texts.Version == shownLanguage)
            return;
        shownVersion = version;
        shownDevice = device;
        shownLanguage = Texts.Version;
        var pad = device == InputDevice.Pad;
        string text;
        if (compose != null)
            text = compose();
        else if (pad && padKey != null)
            text = Texts.Get(padKey);
        else if (key != null)
            text = Texts.Get(key, template.Length > 0 ? template : null);
        else
            text = pad && padTemplate != null ? padTemplate : template;
        target.Content = BindingNames.Fill(text, device);
        if (fitWidth > 0f && fullSize > 0f)
            target.FontSize = MathF.Min(fullSize, fullSize * fitWidth / MathF.Max(1f, TextMeasure.Width(target.Content, fullSize)));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();
}
