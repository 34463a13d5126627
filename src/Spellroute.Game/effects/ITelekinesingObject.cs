using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>Something that can be grabbed, held and hurled; the telekinesis and black-hole shots and the blasts use it.</summary>
public interface ITelekinesingObject
{
    /// <summary>The object that stands for the target's middle: what is grabbed.</summary>
    SceneObject Center { get; }

    /// <summary>True while the object is held.</summary>
    bool IsCollected { get; }

    /// <summary>Grabs the object and holds it at <paramref name="placePosition"/> (world), under <paramref name="place"/>, or in the open when that is null.</summary>
    void Collect(Transform? place, Vector3 placePosition);

    /// <summary>Lets the object go, hurled with <paramref name="velocity"/> (world, m/s).</summary>
    void Launch(Vector3 velocity);
}
