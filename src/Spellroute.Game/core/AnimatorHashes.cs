using Spellroute.Engine.Animation;

namespace Spellroute.Game.Core;

/// <summary>
/// Process-wide cache of the animator parameter and state hashes the game drives. All 0 until the first
/// scene's <see cref="GameConstants"/> reaches its first frame; later scenes store the same values again.
/// </summary>
public static class AnimatorHashes
{
    public static int Idle { get; private set; }
    public static int FatValue { get; private set; }
    public static int MotionValue { get; private set; }
    public static int Attack { get; private set; }
    public static int Floating { get; private set; }
    public static int Throw { get; private set; }
    public static int HandsPlace { get; private set; }
    public static int StandUpFromBack { get; private set; }
    public static int StandUpFromFace { get; private set; }

    /// <summary>Computes the nine hashes from their names, spelled as the fields.</summary>
    public static void CacheHashes()
    {
        Idle = HashOf(nameof(Idle));
        FatValue = HashOf(nameof(FatValue));
        MotionValue = HashOf(nameof(MotionValue));
        Attack = HashOf(nameof(Attack));
        Floating = HashOf(nameof(Floating));
        Throw = HashOf(nameof(Throw));
        HandsPlace = HashOf(nameof(HandsPlace));
        StandUpFromBack = HashOf(nameof(StandUpFromBack));
        StandUpFromFace = HashOf(nameof(StandUpFromFace));
    }

    private static int HashOf(string name) => AnimatorHash.Of(name);
}
