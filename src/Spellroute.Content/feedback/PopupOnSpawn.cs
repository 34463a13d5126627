using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Pops a word up over a pooled object each time it is spawned, once it has been put in its place (the frame it
/// comes out of its pool, after the spawner has moved it): "Sheep!" where an enemy turns into a sheep.
/// </summary>
public sealed class PopupOnSpawn : Component
{
    public string word = "";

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
            popups.Show(Transform.Position + new Vector3(0f, height, 0f), word, color);
    }
}
