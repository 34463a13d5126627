namespace Spellroute.Engine.UI;

/// <summary>Where a layout group puts its row when the row is narrower than the group.</summary>
public enum LayoutAlignment
{
    Start,
    Center,
    End,
}
