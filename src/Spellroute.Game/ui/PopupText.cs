using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;

namespace Spellroute.Game.UI;

/// <summary>A short message in a given colour, shown by the animator state "Popup"; a new message restarts it.</summary>
public class PopupText : Component
{
    /// <summary>Name of the animator state that shows a popup.</summary>
    public const string PopupState = "Popup";

    private static readonly int PopupHash = AnimatorHash.Of(PopupState);

    /// <summary>The animator with a state named "Popup".</summary>
    public Animator? animator;

    public Text? popupText;

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> and plays "Popup" from its start, at once.</summary>
    public void SetPopup(string text, Color color)
    {
        if (popupText == null || animator == null)
        {
            Log.Warning($"{Name}: the popup has no {(popupText == null ? "label" : "animator")}; \"{text}\" is not shown");
            return;
        }

        popupText.Content = text;
        popupText.Color = color;
        animator.Play(PopupHash, 0, 0f);
    }
}
