using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// A label that names the bindings in force (see <see cref="BindingNames.Fill"/>): written again whenever the player
/// switches between the keyboard and mouse and a pad, or rebinds. <see cref="padTemplate"/>, when set, is what it
/// says while a pad is in use. In a menu, which runs over a paused game, <see cref="FollowIn"/> keeps it current.
/// </summary>
public sealed class BindingText : Component
{
    public Text? target;

    public string template = "";

    public string? padTemplate;

    [NonSerialized]
    private int shownVersion = -1;

    [NonSerialized]
    private InputDevice shownDevice;

    /// <summary>A label on <paramref name="text"/>'s object, written at once.</summary>
    public static BindingText On(Text text, string template, string? padTemplate = null)
    {
        var label = text.SceneObject.AddComponent<BindingText>();
        label.target = text;
        label.template = template;
        label.padTemplate = padTemplate;
        label.Refresh();
        return label;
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

    /// <summary>Writes the label again if the device or the bindings changed since it was last written.</summary>
    public void Refresh()
    {
        if (target == null || EngineLoop.Current == null)
            return;
        var device = PlayerInput.LastDevice;
        var version = PlayerInput.Bindings.Version;
        if (version == shownVersion && device == shownDevice)
            return;
        shownVersion = version;
        shownDevice = device;
        target.Content = BindingNames.Fill(device == InputDevice.Pad && padTemplate != null ? padTemplate : template, device);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();
}
