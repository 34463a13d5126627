using System.Numerics;
using Spellroute.Engine.Input;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.UI;

/// <summary>
/// Routes the primary pointer to the user interface once per frame: the topmost interactable selectable under
/// the pointer gets hover, a press on it captures the pointer until release, and the release decides the click.
/// Runs from the first canvas's each-frame hook, so scripted input drives it headless exactly as the mouse does.
/// The topmost menu canvas (<see cref="Canvas.Modal"/>) hides the canvases below it from the pointer and takes
/// the menu actions (arrows, Enter, Esc and the pad's D-pad, A and B): its selectables in tree order are what Tab
/// walks, and the arrows go to the nearest one that way.
/// </summary>
internal static class UIInput
{
    private static readonly List<Canvas> Sorted = new(8);
    private static readonly List<Selectable> Items = new(32);
    private static long processedFrame = -1;
    private static EngineLoop? processedEngine;
    private static Selectable? hovered;
    private static Selectable? captured;
    private static Selectable? hitSelectable;
    private static bool hitAny;

    public static bool PointerOverUI { get; private set; }

    /// <summary>The element the menu keys act on; null when no menu is open.</summary>
    public static Selectable? Selected { get; private set; }

    public static List<Canvas> SortedCanvases()
    {
        Sorted.Clear();
        var all = RenderRegistry.Canvases;
        for (var i = 0; i < all.Count; i++)
            Sorted.Add(all[i]);
        // insertion sort keeps the order of equal canvases and allocates nothing
        for (var i = 1; i < Sorted.Count; i++)
        {
            var c = Sorted[i];
            var j = i - 1;
            while (j >= 0 && Sorted[j].SortOrder > c.SortOrder)
            {
                Sorted[j + 1] = Sorted[j];
                j--;
            }

            Sorted[j + 1] = c;
        }

        return Sorted;
    }

    public static void ProcessOncePerFrame()
    {
        var engine = EngineLoop.Require();
        var frame = Time.FrameCount;
        if (frame == processedFrame && ReferenceEquals(engine, processedEngine))
            return;
        if (!ReferenceEquals(engine, processedEngine))
        {
            hovered = null;
            captured = null;
            Selected = null;
        }

        processedFrame = frame;
        processedEngine = engine;
        var canvases = SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].Layout(force: true);

        var lowest = 0;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Modal)
            {
                lowest = i;
                break;
            }
        }

        var topMenu = canvases.Count > 0 && canvases[lowest].Modal ? canvases[lowest] : null;
        if (topMenu != null)
            Call(topMenu, topMenu.OnMenuFrame, nameof(Canvas.OnMenuFrame));

        // a controls page waiting for a new button: that press is not a click
        if (PlayerInput.Listening)
            return;
        var pointer = PlayerInput.PointerPosition;
        hitSelectable = null;
        hitAny = false;
        for (var i = canvases.Count - 1; i >= lowest && !hitAny; i--)
            HitTest(canvases[i].SceneObject, pointer);
        PointerOverUI = hitAny;

        if (captured != null && !SceneObject.IsAlive(captured))
            captured = null;
        if (hovered != null && !SceneObject.IsAlive(hovered))
            hovered = null;

        var target = hitSelectable is { IsActiveAndEnabled: true, Interactable: true } ? hitSelectable : null;
        if (PlayerInput.PointerPressed && target != null)
        {
            captured = target;
            target.PointerDown(pointer);
        }
        else if (captured != null && PlayerInput.PointerHeld)
        {
            captured.PointerDrag(pointer);
        }

        var releasedOn = captured;
        if (PlayerInput.PointerReleased && releasedOn != null)
        {
            captured = null;
            if (releasedOn.IsActiveAndEnabled && releasedOn.Interactable)
                releasedOn.PointerUp(pointer, ReferenceEquals(target, releasedOn));
        }

        if (hovered != null && !ReferenceEquals(hovered, target) && !ReferenceEquals(hovered, captured))
            hovered.SetState(false, false);
        hovered = target;
        target?.SetState(true, ReferenceEquals(captured, target) && PlayerInput.PointerHeld);
        if (captured != null && !ReferenceEquals(captured, target))
            captured.SetState(false, PlayerInput.PointerHeld);
        RefreshDisabled(canvases);
        Navigate(topMenu, target);
    }

    private static void Navigate(Canvas? top, Selectable? target)
    {
        Items.Clear();
        if (top == null)
        {
            Selected = null;
            return;
        }

        Collect(top.SceneObject);
        var pointerActive = PlayerInput.PointerDelta != Vector2.Zero || PlayerInput.PointerPressed;
        if (target != null && pointerActive && Items.Contains(target))
            Selected = target;
        if (Selected == null || !Items.Contains(Selected))
            Selected = top.FirstSelected is { } first && Items.Contains(first) ? first : Items.Count > 0 ? Items[0] : null;

        // the key that opened the menu is not one of its own
        if (top.EnabledFrame == Time.FrameCount)
            return;
        if (PlayerInput.GetActionDown(InputAction.MenuBack))
        {
            Call(top, top.OnCancel, nameof(Canvas.OnCancel));
            return;
        }

        if (Selected == null)
            return;
        if (PlayerInput.GetActionDown(InputAction.MenuChoose))
            Selected.Submit();
        else if (PlayerInput.GetActionDown(InputAction.MenuNext))
            Step(PlayerInput.GetKey(Key.LeftShift) ? -1 : 1);
        else if (PlayerInput.GetActionDown(InputAction.MenuDown))
            Go(new Vector2(0f, 1f), 1);
        else if (PlayerInput.GetActionDown(InputAction.MenuUp))
            Go(new Vector2(0f, -1f), -1);
        else if (PlayerInput.GetActionDown(InputAction.MenuRight) && !Selected.Nudge(1))
            Go(new Vector2(1f, 0f), 0);
        else if (PlayerInput.GetActionDown(InputAction.MenuLeft) && !Selected.Nudge(-1))
            Go(new Vector2(-1f, 0f), 0);
    }

    private static void Call(Canvas canvas, List<Action> handlers, string name)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Hooks.Report(canvas, name, e);
            }
        }
    }

    private static void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var s = obj.GetComponent<Selectable>();
        if (s is { IsActiveAndEnabled: true, Interactable: true } && s.RectTransform != null)
            Items.Add(s);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject);
    }

    private static void Step(int by)
    {
        var i = Items.IndexOf(Selected!);
        Selected = Items[(((i + by) % Items.Count) + Items.Count) % Items.Count];
    }

    /// <summary>To the nearest element whose centre lies that way, sideways distance counting double; else <paramref name="fallback"/> on in tree order.</summary>
    private static void Go(Vector2 direction, int fallback)
    {
        var from = Selected!.RectTransform!.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (ReferenceEquals(item, Selected))
                continue;
            var d = item.RectTransform!.ScreenRect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            var score = along + (2f * MathF.Abs((d.X * direction.Y) - (d.Y * direction.X)));
            if (score < bestScore)
            {
                bestScore = score;
                best = item;
            }
        }

        if (best != null)
            Selected = best;
        else if (fallback != 0)
            Step(fallback);
    }

    /// <summary>Later elements are drawn over earlier ones, so the last hit in tree order is the topmost.</summary>
    private static void HitTest(SceneObject obj, Vector2 pointer)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null && rt.Contains(pointer))
        {
            var g = obj.GetComponent<Graphic>();
            var s = obj.GetComponent<Selectable>();
            if ((g is { IsActiveAndEnabled: true, RaycastTarget: true }) || (s is { IsActiveAndEnabled: true }))
            {
                hitAny = true;
                // a picture or label inside a button passes the pointer on to the button
                s ??= obj.GetComponentInParent<Selectable>();
                hitSelectable = s is { IsActiveAndEnabled: true } ? s : null;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            HitTest(children[i].SceneObject, pointer);
    }

    private static void RefreshDisabled(List<Canvas> canvases)
    {
        // a selectable switched off by code shows its disabled look without waiting for the pointer
        for (var i = 0; i < canvases.Count; i++)
            RefreshTree(canvases[i].SceneObject);
    }

    private static void RefreshTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var s = obj.GetComponent<Selectable>();
        if (s is { IsActiveAndEnabled: true } && !ReferenceEquals(s, hovered) && !ReferenceEquals(s, captured))
            s.SetState(false, false);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshTree(children[i].SceneObject);
    }
}
