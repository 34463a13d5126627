namespace Spellroute.Engine.UI;

/// <summary>
/// Calls <see cref="OnClick"/> in order when the primary pointer goes down and comes up again inside it while it
/// is interactable; a press that slides off before release is not a click.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Called in order on each click.</summary>
    public List<Action> OnClick { get; set; } = new();

    /// <summary>Runs the click handlers as a click would.</summary>
    public void Click()
    {
        if (!Interactable)
            return;
        var handlers = OnClick;
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Hooks.Report(this, nameof(OnClick), e);
            }
        }
    }

    internal override void Submit() => Click();

    internal override void PointerUp(System.Numerics.Vector2 position, bool inside)
    {
        if (inside)
            Click();
    }
}
