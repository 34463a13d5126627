using System.Numerics;

namespace Spellroute.Engine.UI;

/// <summary>
/// A horizontal value between <see cref="Min"/> and <see cref="Max"/> that the pointer drags, drawn in its
/// rectangle as a track, a fill from the left and a round handle.
/// </summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float value;

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Value = this.value;
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    /// <summary>Held in <see cref="Min"/>..<see cref="Max"/> (rounded with <see cref="WholeNumbers"/>); a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            if (v == this.value)
                return;
            this.value = v;
            var handlers = OnValueChanged;
            for (var i = 0; i < handlers.Count; i++)
            {
                try
                {
                    handlers[i](v);
                }
                catch (Exception e)
                {
                    Hooks.Report(this, nameof(OnValueChanged), e);
                }
            }
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>The value's place between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + ((max - min) * value);
    }

    public List<Action<float>> OnValueChanged { get; set; } = new();

    public Color TrackColor { get; set; } = new(0.15f, 0.17f, 0.22f, 0.85f);

    public Color FillColor { get; set; } = new(0.35f, 0.75f, 1f);

    public Color HandleColor { get; set; } = Color.White;

    /// <summary>How far Left or Right moves the value: a tenth of the range, at least 1 with <see cref="WholeNumbers"/>.</summary>
    public float KeyStep => WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(max - min) / 10f)) : MathF.Abs(max - min) / 10f;

    internal override bool Nudge(int direction)
    {
        Value = value + (direction * KeyStep * (max >= min ? 1f : -1f));
        return true;
    }

    internal override void PointerDown(Vector2 position) => Drag(position);

    internal override void PointerDrag(Vector2 position) => Drag(position);

    private void Drag(Vector2 position)
    {
        if (RectTransform is not { } rt || rt.ScreenRect.Width <= 0f)
            return;
        var r = rt.ScreenRect;
        NormalizedValue = Math.Clamp((position.X - r.X) / r.Width, 0f, 1f);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v))
            v = min;
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
