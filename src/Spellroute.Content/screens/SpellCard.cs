using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Game.Core;

namespace Spellroute.Content.Screens;

/// <summary>
/// The new-spell cards of a level: from the level's start they show one after another, each until a click (or the
/// menus' choose: Enter, a pad's A) or for
/// <see cref="showTime"/> seconds of play (a menu over the game holds the time), and then never again in this level.
/// </summary>
public sealed class SpellCard : Component
{
    /// <summary>Seconds a card stays up without a click.</summary>
    public float showTime = 4f;

    /// <summary>A click this soon after a card shows does not dismiss it: it is still the click that showed it.</summary>
    public float clickGrace = 0.25f;

    /// <summary>The cards, inactive until their turn, in the order they show.</summary>
    public SceneObject[] cards = [];

    [NonSerialized]
    private readonly Action start;

    [NonSerialized]
    private int showing = -1;

    [NonSerialized]
    private int shown;

    [NonSerialized]
    private float shownAt;

    public SpellCard() => start = () =>
    {
        if (shown == 0)
            Show(0);
    };

    /// <summary>How many cards have shown so far.</summary>
    public int Shown => shown;

    /// <summary>The card up now, or null.</summary>
    public SceneObject? Current => showing >= 0 ? cards[showing] : null;

    protected override void OnStart()
    {
        foreach (var card in cards)
            card.SetActive(false);
        Observer.Instance?.OnStartGame.Subscribe(start);
    }

    protected override void OnUpdate()
    {
        if (showing < 0)
            return;
        var up = Time.GameTime - shownAt;
        var clicked = (PlayerInput.PointerPressed || PlayerInput.GetActionDown(InputAction.MenuChoose)) && up >= clickGrace;
        if (clicked || up >= showTime || Observer.Instance is { IsGameLaunched: false })
            Show(showing + 1);
    }

    private void Show(int index)
    {
        if (showing >= 0)
            cards[showing].SetActive(false);
        showing = index < cards.Length && Observer.Instance is not { IsGameLaunched: false } ? index : -1;
        if (showing < 0)
            return;
        cards[showing].SetActive(true);
        shownAt = Time.GameTime;
        shown++;
    }
}
