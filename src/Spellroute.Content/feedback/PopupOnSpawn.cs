using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Language;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Pops a word up over a pooled object each time it is spawned, once it has been put in its place (the frame it
/// comes out of its pool, after the spawner has moved it): "Sheep!" where an enemy turns into a sheep.
/// </summary>
public sealed class PopupOnSpawn : Component
{
    /// <summary>The word's key in the language's table.</summary>
    public string wordKey = "";

    public Color color = Color.White;

    /// <summary>Metres above the object's origin where the popup starts.</summary>
    public float height = 1f;

    [NonSerialized]
    private bool pending;

    protected override void OnEnable() => pending = true;

    protected override void OnLateUpdate()
    {
        if (!pending)
            return;
        pending = false;
        if (SceneObject.FindObjectOfType<FeedbackScreen>() is { popups: { } popups })
            popups.Show(Transform.Position + new Vector3(0f, height, 0f), Texts.Get(wordKey), color);
    }
}
