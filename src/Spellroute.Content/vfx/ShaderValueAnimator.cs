using System.Runtime.CompilerServices;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Drives the materials of some renderers through one value from 0 (as made) to 1 (fully dissolved, iced,
/// turned to stone or sick green), moving it toward <see cref="target"/> at <see cref="speed"/> per second. The renderers get
/// their own copies of their materials; each material's own colour is kept and put back at 0. Several animators may
/// share a renderer (frost and poison on one body): they agree on the colour it was made with, and each rewrites its
/// look every frame while it shows, so none leaves the other's tint behind.
/// </summary>
public sealed class ShaderValueAnimator : Component
{
    /// <summary>Ice blue a frozen surface turns to.</summary>
    public static readonly Color IceColor = new(0.62f, 0.86f, 1f);

    /// <summary>Green a poisoned surface takes.</summary>
    public static readonly Color SickColor = new(0.55f, 0.95f, 0.35f);

    /// <summary>Grey a statue turns to.</summary>
    public static readonly Color StoneColor = new(0.58f, 0.57f, 0.55f);

    public ShaderValueKind kind;

    public List<Renderer> renderers = [];

    /// <summary>Where the value heads, 0..1.</summary>
    public float target = 1f;

    /// <summary>Change of the value per second; 0 or less jumps to the target at once.</summary>
    public float speed = 4f;

    /// <summary>Drop to 0 at once when the object is switched off (a frost that goes with its effect object).</summary>
    public bool resetOnDisable;

    /// <summary>The colour each material had before any animator touched it.</summary>
    private static readonly ConditionalWeakTable<Material, StrongBox<Color>> MadeColors = new();

    [NonSerialized]
    private readonly List<(Material Material, Color Color)> originals = new(4);

    [NonSerialized]
    private float value;

    /// <summary>The value now, 0..1.</summary>
    public float Value => value;

    /// <summary>Sets the value at once, without moving toward the target.</summary>
    public void Snap(float newValue)
    {
        value = Math.Clamp(newValue, 0f, 1f);
        Write();
    }

    /// <summary>
    /// A copy made with its enemy gives its renderers their own materials and notes their colours now, when the
    /// level is built, so that the first frost or poison on the enemy allocates nothing.
    /// </summary>
    protected override void OnCopied()
    {
        var count = 0;
        for (var r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] == null)
                continue;
            var materials = renderers[r].Materials;
            for (var m = 0; m < materials.Length; m++)
            {
                if (materials[m] == null)
                    continue;
                MadeColor(materials[m]);
                count++;
            }
        }

        originals.EnsureCapacity(count);
    }

    protected override void OnEnable()
    {
        CaptureOriginals();
        Write();
    }

    protected override void OnDisable()
    {
        if (resetOnDisable)
            Snap(0f);
    }

    protected override void OnUpdate()
    {
        var goal = Math.Clamp(target, 0f, 1f);
        if (value == goal && value == 0f)
            return;
        value = speed <= 0f ? goal : MoveToward(value, goal, speed * Time.DeltaTime);
        Write();
    }

    private static float MoveToward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>Notes each material's own colour; again at every switch-on from 0, since a body may have changed its materials meanwhile.</summary>
    private void CaptureOriginals()
    {
        if (originals.Count > 0 && value > 0f)
            return;
        originals.Clear();
        for (var r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] == null)
                continue;
            var materials = renderers[r].Materials;
            for (var m = 0; m < materials.Length; m++)
            {
                if (materials[m] != null)
                    originals.Add((materials[m], MadeColor(materials[m])));
            }
        }
    }

    private static Color MadeColor(Material material) => MadeColors.GetValue(material, static m => new StrongBox<Color>(m.Color)).Value;

    private void Write()
    {
        for (var i = 0; i < originals.Count; i++)
        {
            var (material, color) = originals[i];
            switch (kind)
            {
                case ShaderValueKind.Dissolve:
                    material.SetFloat(GameConstants.CSPThresholdParam, value);
                    break;
                case ShaderValueKind.Ice:
                    material.Color = Color.Lerp(color, IceColor, value * 0.85f).WithAlpha(color.A);
                    material.SetColor(Material.EmissionProperty, IceColor * (0.45f * value));
                    break;
                case ShaderValueKind.Statue:
                    material.Color = Color.Lerp(color, StoneColor, value).WithAlpha(color.A);
                    break;
                case ShaderValueKind.Poisoned:
                    material.Color = Color.Lerp(color, SickColor, value * 0.6f).WithAlpha(color.A);
                    material.SetColor(Material.EmissionProperty, SickColor * (0.18f * value));
                    break;
            }
        }
    }
}
