using Spellroute.Engine;

namespace Spellroute.Game.Pooling;

/// <summary>
/// Reusable copies of one template, addressed by a tag. A data asset shared by every scene: each scene's
/// <see cref="ObjectPooler"/> gives it a fresh queue when it starts, and the holder of the copies lives in that scene.
/// </summary>
public sealed class Pool : DataAsset
{
    /// <summary>What the pool clones; its name becomes the tag when <see cref="nameAsTag"/> is set.</summary>
    public SceneObject? template;

    /// <summary>Take <see cref="poolTag"/> from the template's name when the pooler starts.</summary>
    public bool nameAsTag = true;

    /// <summary>The pool's tag; overwritten with the template's name at start when <see cref="nameAsTag"/> is set.</summary>
    public string poolTag = "";

    /// <summary>Every spawned copy is returned <see cref="autoReturnDelay"/> seconds later, in use or not.</summary>
    public bool autoReturn;

    /// <summary>Seconds of game time from a spawn to its automatic return.</summary>
    public float autoReturnDelay = 1f;

    /// <summary>The inactive copies ready for reuse, the one returned longest ago first; replaced at every start.</summary>
    public Queue<SceneObject> poolQueue = new();

    /// <summary>Copies the pooler makes while its scene loads, so that play clones nothing until more are out at once.</summary>
    public int madeAhead;

    /// <summary>
    /// The copies made ahead and not yet handed out. A spawn takes one only when no returned copy waits, just where
    /// it would otherwise clone, so the game meets the same copies in the same order either way.
    /// </summary>
    public Stack<SceneObject> unusedCopies = new();

    /// <summary>Holder of this scene's copies, made with the first clone; one destroyed with its scene counts as absent.</summary>
    public Transform? parent;
}
