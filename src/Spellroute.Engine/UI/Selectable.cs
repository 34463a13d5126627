namespace Spellroute.Engine.UI;

/// <summary>An element the pointer works: a button or a slider. Canvases route the primary pointer to the topmost one under it.</summary>
public abstract class Selectable : Component
{
    [NonSerialized]
    private bool hovered;

    [NonSerialized]
    private bool pressed;

    /// <summary>A disabled element shows <see cref="DisabledTint"/> and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the states; the image on this object when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>The pointer is over it (and nothing above it takes the pointer).</summary>
    public bool IsHovered => hovered;

    /// <summary>A press that began on it is still held.</summary>
    public bool IsPressed => pressed;

    /// <summary>The menu keys act on it (see <see cref="Canvas.Modal"/>).</summary>
    public bool IsSelected => ReferenceEquals(UIInput.Selected, this);

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    internal void SetState(bool isHovered, bool isPressed)
    {
        hovered = isHovered;
        pressed = isPressed;
        var target = TargetGraphic ?? SceneObject.GetComponent<Image>();
        if (target != null)
            target.StateTint = !Interactable ? DisabledTint : isPressed ? PressedTint : isHovered ? HoverTint : NormalTint;
    }

    /// <summary>The pointer went down on it.</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 position)
    {
    }

    /// <summary>The pointer is held after going down on it, wherever it is now.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 position)
    {
    }

    /// <summary>The pointer went up after going down on it; <paramref name="inside"/> when it went up over it.</summary>
    internal virtual void PointerUp(System.Numerics.Vector2 position, bool inside)
    {
    }

    /// <summary>Enter or Space while it is selected.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Left (−1) or Right (+1) while it is selected; true when it used the key instead of the selection moving on.</summary>
    internal virtual bool Nudge(int direction) => false;

    protected internal override void OnDisable() => SetState(false, false);
}
