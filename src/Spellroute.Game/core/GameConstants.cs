using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Engine;

namespace Spellroute.Game.Core;

/// <summary>The game's fixed keys, tags, pool tags, shader property names and ground layer; random launch velocities.</summary>
public sealed class GameConstants : Singleton<GameConstants>
{
    /// <summary>Settings key of the stored scene index.</summary>
    public const string PrefsCurrentScene = "currentLevel";

    /// <summary>Settings key of the flag that the first linear pass through the levels is over.</summary>
    public const string PrefsIsLevelCirclePassed = "isLevelCirclePassed";

    /// <summary>Settings key of the running count of level advances, reported to analytics.</summary>
    public const string PrefsStreamingSceneIndex = "streamingSceneIndex";

    /// <summary>Tag of the player's collider.</summary>
    public const string TagPlayer = "Player";

    public const string TagSpellObject = "SpellObject";

    public const string PoolConfetti = "Confetti";

    public const string PoolStoneExplosion = "StoneExplosion";

    public const string PoolWaterExplosion = "WaterExplosion";

    public const string PoolLightning = "Lightning";

    public const string PoolSheep = "Sheep";

    /// <summary>Colour property that the striking enemy darkens on its body material.</summary>
    public const string CSPColorParam = "Color_2BEA265B";

    /// <summary>Dissolve threshold property of the death and dissolve shaders.</summary>
    public const string CSPThresholdParam = "_threshold";

    /// <summary>Layer of the ground; ground rays test this layer only.</summary>
    public const int LayerGround = Layers.Ground;

    /// <summary>The wait last made by <see cref="ZeroGravityDelay"/>.</summary>
    [NonSerialized]
    private Wait zeroGravityDelay;

    /// <summary>A game-time wait of three quarters of <paramref name="inflationTime"/> seconds, kept as the last one made.</summary>
    public Wait ZeroGravityDelay(float inflationTime)
    {
        zeroGravityDelay = Wait.Seconds(inflationTime + (inflationTime * -0.25f));
        return zeroGravityDelay;
    }

    /// <summary>World up times a whole speed from 10 to 19, metres per second.</summary>
    public Vector3 RndUpVelocity() => MathUtil.Up * Rng.Range(10, 20);

    /// <summary>A uniformly random axis times a whole rate from 5 to 9, radians per second.</summary>
    public Vector3 RndAngularVelocity() => Rng.OnUnitSphere() * Rng.Range(5, 10);

    /// <summary>Before the first frame: fills the animator hash cache.</summary>
    protected override void OnStart() => AnimatorHashes.CacheHashes();
}
