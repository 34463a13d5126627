namespace Spellroute.Engine.UI;

/// <summary>A visible user-interface element drawn in its object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    [NonSerialized]
    private Color stateTint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button puts on its target for hover, press and disabled looks.</summary>
    public Color StateTint
    {
        get => stateTint;
        internal set => stateTint = value;
    }

    /// <summary>The colour the element is drawn with: its own colour times the button state's tint.</summary>
    public Color DrawColor => Color * stateTint;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();
}
