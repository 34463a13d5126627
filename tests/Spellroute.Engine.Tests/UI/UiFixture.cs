/*
 * Builds test scenes for the UI tests: Canvas makes the scene and calls back with its root, and
 * the callback adds widgets through Element, which also nests them under one another.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;

namespace Spellroute.Engine.Tests.UI;

/// <summary>Builds a canvas at the reference resolution (1280×720, one pixel per unit) and elements on it.</summary>
internal static class UiFixture
{
    public static (SceneObject Obj, RectTransform Rect) Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(anchor, size, position, pivot);
        return (o, rt);
    }

    public static Canvas Canvas(HeadlessHost host, Action<Transform> build)
    {
        Canvas? canvas = null;
        host.BuildScene(_ =>
        {
            var o = new SceneObject("Canvas");
            canvas = o.AddComponent<Canvas>();
            o.AddComponent<RectTransform>();
            build(o.Transform);
        });
        // One frame runs before returning, so callers can read screen rectangles and send pointer
        // input straight away.
        host.RunFrames(1);
        return canvas!;
    }
}
