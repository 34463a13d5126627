using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Content.Looks;

namespace Spellroute.Content.Screens;

/// <summary>
/// The line over a watched level when its file was saved with a fault: the file's message on a dark red band at
/// the top of the screen, over everything, while the level as it last read plays on beneath.
/// </summary>
public static class WatchMessage
{
    public static SceneObject Show(string message)
    {
        var root = new SceneObject("Level File Message");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var band = Ui.Element("Band", root.Transform, new Vector2(0.5f, 0f), new Vector2(1250f, 44f), new Vector2(0f, 172f));
        Ui.AddImage(band, Ui.Panel, new Color(0.45f, 0.05f, 0.08f, 0.92f), sliced: true);
        var text = Ui.AddText(Ui.Stretched("Text", band.Transform, 10f), message, 14f, Color.White, outline: 0f);
        text.Alignment = TextAlignment.Center;
        return root;
    }
}
