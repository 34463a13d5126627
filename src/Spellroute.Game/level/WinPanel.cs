using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// The result screen: hidden during play, shown on a win (three stars, both buttons) or a loss (one star,
/// restart only). Its object must be active when the scene loads so that its first-frame set-up runs.
/// Each star's object has at least two children, the second being its lit picture.
/// </summary>
public sealed class WinPanel : Component
{
    /// <summary>Seconds of game time between two stars lighting up.</summary>
    public const float StarInterval = 0.6f;

    private static readonly int ActiveHash = AnimatorHash.Of("active");
    private static readonly Wait StarWait = Wait.Seconds(StarInterval);

    /// <summary>The banner shown on a win.</summary>
    public SceneObject? winBanner;

    /// <summary>The banner shown on a loss.</summary>
    public SceneObject? loseBanner;

    /// <summary>The first star; its object's second child is its lit picture.</summary>
    public Animator? star1;

    public Animator? star2;

    public Animator? star3;

    /// <summary>The next-level button's object; hidden after a loss for the rest of the scene.</summary>
    public SceneObject? nextBtn;

    /// <summary>Held for the content's score text; the panel never writes it.</summary>
    public Text? scoresLabel;

    /// <summary>Heard as the result shows: the win's or the loss's (content).</summary>
    public AudioClip? winSound;

    public AudioClip? loseSound;

    /// <summary>Heard as each star lights, a step higher for each (content).</summary>
    public AudioClip? starSound;

    /// <summary>Heard when a button is pressed (content).</summary>
    public AudioClip? clickSound;

    [NonSerialized]
    private int rating;

    /// <summary>The current result's rating: 3 for a win, 1 for a loss.</summary>
    public int Rating => rating;

    /// <summary>Shows the result: stores the rating, shows the panel with its banner, and lights the stars one by one.</summary>
    public void OnGameOver(int rating)
    {
        this.rating = rating;
        SceneObject.SetActive(true);
        Platform.Audio.Play(rating > 2 ? winSound : loseSound, 0.8f);
        if (rating > 2)
        {
            winBanner?.SetActive(true);
        }
        else
        {
            nextBtn?.SetActive(false);
            loseBanner?.SetActive(true);
        }

        StartRoutine(LightStars());
    }

    /// <summary>The next-level button: asks for the next level and hides the panel while the scene is replaced.</summary>
    public void Next()
    {
        Platform.Audio.Play(clickSound);
        Observer.Instance?.OnLoadNextScene.Raise();
        SceneObject.SetActive(false);
    }

    /// <summary>The restart button: asks for the level again and hides the panel while the scene is replaced.</summary>
    public void Restart()
    {
        Platform.Audio.Play(clickSound);
        Observer.Instance?.OnRestartScene.Raise();
        SceneObject.SetActive(false);
    }

    /// <summary>Before the first frame: hides the banners and the panel, and waits for the level's result.</summary>
    protected override void OnStart()
    {
        winBanner?.SetActive(false);
        loseBanner?.SetActive(false);
        SceneObject.SetActive(false);

        // the panel is whole by now: its animators are bound here, not on the result's frame
        foreach (var animator in SceneObject.GetComponentsInChildren<Animator>(includeInactive: true))
            animator.Prepare();
        var observer = Observer.Instance;
        if (observer == null)
            return;
        observer.OnWinLevel.Subscribe(() => OnGameOver(3));
        observer.OnLoseLevel.Subscribe(() => OnGameOver(1));
    }

    private void LightStar(Animator? star, int number)
    {
        if (star == null)
            return;

        // each star chimes a step higher than the one before
        Platform.Audio.Play(starSound, 0.7f, 1f + (0.12f * (number - 1)));
        var t = star.Transform;
        if (t.ChildCount > 1)
            t.GetChild(1).SceneObject.SetActive(true);
        else
            Log.Warning($"Star '{star.Name}' has no lit picture (its second child); only its animator is told.");
        star.SetBool(ActiveHash, true);
    }

    private IEnumerator<Wait?> LightStars()
    {
        LightStar(star1, 1);
        yield return StarWait;
        if (rating >= 2)
            LightStar(star2, 2);
        yield return StarWait;
        if (rating >= 3)
            LightStar(star3, 3);
    }
}
