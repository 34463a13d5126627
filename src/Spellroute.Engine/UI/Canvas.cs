using System.Numerics;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.UI;

/// <summary>
/// The root of a screen overlay. Its children's <see cref="RectTransform"/>s are laid out in canvas units,
/// scaled so that <see cref="ReferenceResolution"/> fits the window (blending between matching width and height
/// by <see cref="MatchWidthOrHeight"/>). Each frame (step 5) the canvases lay out their trees and handle the
/// primary pointer for buttons and sliders, topmost canvas and topmost element first; the backend draws them
/// after the 3D scene in <see cref="SortOrder"/>, children over parents, later siblings over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    [NonSerialized]
    private long laidOutFrame = -1;

    /// <summary>The screen size in canvas units that the layout is made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by the width, 1 by the height, in between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher canvases are drawn over lower ones and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Scale so that the whole reference resolution fits inside the window (a menu that must never be cut off).</summary>
    public bool FitInside { get; set; }

    /// <summary>
    /// A menu: while it is enabled, canvases below it get no pointer, and the topmost one owns the menu keys
    /// (Tab, Shift+Tab and the arrows or the D-pad move the selection, Enter, Space or A choose, Esc or B call
    /// <see cref="OnCancel"/>).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>The element selected when the menu opens; its first selectable when null.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Called in order when Esc is pressed while this is the topmost menu.</summary>
    public List<Action> OnCancel { get; set; } = new();

    /// <summary>
    /// Called in order once a frame while this is the topmost menu, also while the game is paused under it (when no
    /// hook of the scene runs): for a menu that follows the input, as a controls page waiting for a button does.
    /// </summary>
    public List<Action> OnMenuFrame { get; set; } = new();

    /// <summary>The element the menu keys act on, on the topmost menu; null when no menu is open.</summary>
    public static Selectable? SelectedElement => UIInput.Selected;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var e = EngineLoop.Require();
            var rw = MathF.Max(1f, ReferenceResolution.X);
            var rh = MathF.Max(1f, ReferenceResolution.Y);
            var lw = MathF.Log2(MathF.Max(1, e.ScreenWidth) / rw);
            var lh = MathF.Log2(MathF.Max(1, e.ScreenHeight) / rh);
            if (FitInside)
                return MathF.Pow(2f, MathF.Min(lw, lh));
            return MathF.Pow(2f, MathUtil.Lerp(lw, lh, MatchWidthOrHeight));
        }
    }

    /// <summary>True when the primary pointer is over an element of any canvas that takes pointer hits (this frame's pointer).</summary>
    public static bool IsPointerOverUI
    {
        get
        {
            UIInput.ProcessOncePerFrame();
            return UIInput.PointerOverUI;
        }
    }

    /// <summary>The enabled canvases, lowest <see cref="SortOrder"/> first.</summary>
    internal static List<Canvas> Sorted => UIInput.SortedCanvases();

    /// <summary>Lays out every rect transform of this canvas for the current screen; done once per frame unless forced.</summary>
    public void Layout(bool force = false)
    {
        var e = EngineLoop.Require();
        var frame = Time.FrameCount;
        if (!force && frame == laidOutFrame)
            return;
        laidOutFrame = frame;
        var screen = new UIRect(0f, 0f, e.ScreenWidth, e.ScreenHeight);
        var scale = ScaleFactor;
        var own = SceneObject.GetComponent<RectTransform>();
        own?.SetComputed(screen, 0f, scale);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            LayoutTree(children[i].SceneObject, screen, scale, 0f);
    }

    /// <summary>The frame in which it was last enabled: a menu takes no keys in the frame that opened it.</summary>
    internal long EnabledFrame { get; private set; } = -1;

    protected internal override void OnEnable()
    {
        EnabledFrame = EngineLoop.Current?.Clock.FrameCount ?? -1;
        RenderRegistry.Add(RenderRegistry.Canvases, this);
    }

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Canvases, this);

    // the first canvas to update lays out every canvas and routes the pointer; the others find it done
    protected internal override void OnUpdate() => UIInput.ProcessOncePerFrame();

    internal static void LayoutTree(SceneObject obj, UIRect parentRect, float scale, float parentRotation)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var rt = obj.GetComponent<RectTransform>();
        var rect = parentRect;
        var rotation = parentRotation;
        if (rt != null)
        {
            if (rt.PlacedByLayout)
            {
                // the parent's layout group placed it a moment ago, in this same pass
                rect = rt.ScreenRect;
                rt.PlacedByLayout = false;
            }
            else
            {
                rect = rt.Compute(parentRect, scale);
            }

            rotation += rt.OwnRotationDegrees;
            rt.SetComputed(rect, rotation, scale);
            scale *= rt.OwnScale.X;
        }

        var layout = obj.GetComponent<HorizontalLayout>();
        if (layout is { Enabled: true })
            layout.Arrange(rect, scale);

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            LayoutTree(children[i].SceneObject, rect, scale, rotation);
    }
}
