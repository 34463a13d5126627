namespace Spellroute.Engine.UI;

/// <summary>The side a filled image grows from: left or right (bottom or top for a vertical fill).</summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Bottom = 0,
    Top = 1,
}
