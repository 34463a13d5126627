using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Looks;

/// <summary>Small helpers for building screens in code: an element is a scene object with a rect transform.</summary>
internal static class Ui
{
    // Shared pictures: sprites are plain pixel data, made once and drawn by every screen.
    public static readonly Sprite Panel = Sprite.RoundedPanel(18);
    public static readonly Sprite Pill = Sprite.RoundedPanel(20);
    public static readonly Sprite Star = Sprite.Star(128);
    public static readonly Sprite Heart = Sprite.Heart(96);

    public static readonly Color Ink = new(0.13f, 0.12f, 0.2f, 0.9f);

    /// <summary>A child element anchored at a point of its parent (0..1, y down) with a fixed size in canvas units.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Set(anchor, size, position, pivot);
        return obj;
    }

    /// <summary>A child element that fills its parent.</summary>
    public static SceneObject Stretched(string name, Transform parent, float inset = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch(inset);
        return obj;
    }

    public static Image AddImage(SceneObject obj, Sprite? sprite, Color color, bool sliced = false, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text AddText(SceneObject obj, string content, float size, Color color, float outline = 3f)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.OutlineWidth = outline;
        text.OutlineColor = Ink;
        return text;
    }
}
