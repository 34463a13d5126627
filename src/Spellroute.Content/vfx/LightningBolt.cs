using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Vfx;

/// <summary>
/// A bolt from the sky down to this object: a chain of beams through jagged points from <see cref="height"/> metres
/// up to the ground here, drawn again at every <see cref="interval"/> while the object is on. When it appears the
/// sun flashes to <see cref="flashIntensity"/> (0 for no flash) and fades back to its own brightness over <see cref="flashSeconds"/>.
/// A player who asked for reduced flashing gets a gentle glow and a bolt that flickers less.
/// </summary>
public sealed class LightningBolt : Component
{
    /// <summary>The chain's beams, top first; beam i runs from joint i to joint i + 1.</summary>
    public List<BeamRenderer> segments = [];

    /// <summary>The chain's joints, top first; one more than the beams.</summary>
    public List<Transform> joints = [];

    /// <summary>Metres above this object that the bolt starts at.</summary>
    public float height = 14f;

    /// <summary>Widest sideways step of a joint, m.</summary>
    public float jag = 0.9f;

    public float interval = 0.05f;

    public float flashIntensity = 2.2f;

    public float flashSeconds = 0.35f;

    /// <summary>With reduced flashing: the share of the flash kept, and how many times slower the bolt changes shape.</summary>
    public float calmFlashShare = 0.2f;

    public float calmJagSlower = 4f;

    [NonSerialized]
    private bool calm;

    [NonSerialized]
    private EffectRandom random;

    [NonSerialized]
    private float nextJag;

    [NonSerialized]
    private Light? sun;

    [NonSerialized]
    private float sunIntensity;

    [NonSerialized]
    private float flashLeft;

    protected override void OnCreate() => random = EffectRandom.Seeded();

    protected override void OnEnable()
    {
        calm = EngineLoop.Current != null && PlayerPreferences.Current.ReduceFlashing;
        Jag();
        if (flashIntensity <= 0f)
            return;
        sun = Light.Sun;
        if (sun == null)
            return;
        if (flashLeft <= 0f)
            sunIntensity = sun.Intensity;
        flashLeft = flashSeconds;
    }

    protected override void OnDisable() => EndFlash();

    protected override void OnUpdate()
    {
        if (Time.GameTime >= nextJag)
            Jag();
        if (flashLeft <= 0f)
            return;
        flashLeft -= Time.DeltaTime;
        if (flashLeft <= 0f || !SceneObject.IsAlive(sun))
        {
            EndFlash();
            return;
        }

        var peak = calm ? sunIntensity + ((flashIntensity - sunIntensity) * calmFlashShare) : flashIntensity;
        sun!.Intensity = sunIntensity + ((peak - sunIntensity) * (flashLeft / flashSeconds));
    }

    /// <summary>Gives the sun its own brightness back if a flash is under way.</summary>
    private void EndFlash()
    {
        if (sun != null && SceneObject.IsAlive(sun) && (flashLeft > 0f || sun.Intensity != sunIntensity))
            sun.Intensity = sunIntensity;
        flashLeft = 0f;
        sun = null;
    }

    private void Jag()
    {
        nextJag = Time.GameTime + (calm ? interval * calmJagSlower : interval);
        var last = joints.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            var along = last > 0 ? (float)i / last : 1f;
            var side = i == last ? Vector3.Zero : random.InDisc(jag * MathF.Sin(along * MathF.PI) + (i == 0 ? 1.5f : 0f));
            joints[i].LocalPosition = side + new Vector3(0f, height * (1f - along), 0f);
        }
    }
}
