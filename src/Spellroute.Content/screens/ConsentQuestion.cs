using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// The question asked once, on the first start: may anonymous play statistics leave the machine. The answer is
/// kept with the preferences and reaches the uploader at once; Settings changes it later. Unanswered means no.
/// </summary>
public static class ConsentQuestion
{
    /// <summary>Builds the hidden question card and returns its canvas.</summary>
    public static Canvas Create(Transform parent, GameMenus menus)
    {
        var card = MenuParts.Menu(parent, "Consent Question", new Vector2(820f, 420f), "consent.title", out var canvas);
        MenuParts.KeyedLabel(card, "Question", "consent.question", 32f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(740f, 50f), new Vector2(0f, 110f), new Vector2(0.5f, 0f), TextAlignment.Center);
        MenuParts.KeyedLabel(card, "Explanation", "consent.explanation", 20f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(740f, 90f), new Vector2(0f, 170f), new Vector2(0.5f, 0f), TextAlignment.Center);
        var size = new Vector2(240f, 62f);
        // "No" is made first, so the keys start on it: sharing is never one stray Enter away
        MenuParts.PillButton(card, "No Share Button", "consent.no", MenuParts.Grey, size, new Vector2(140f, 300f), () => menus.AnswerConsent(false));
        MenuParts.PillButton(card, "Share Button", "consent.yes", ResultCard.WinGreen, size, new Vector2(-140f, 300f), () => menus.AnswerConsent(true));
        return canvas;
    }

    /// <summary>Stores the player's answer and hands it to the running analytics.</summary>
    public static void Apply(bool share)
    {
        PlayerPreferences.Current.AnalyticsConsent = share;
        if (Platform.Analytics is IAnalyticsSharing sharing)
            sharing.SharingAllowed = share;
    }
}
