using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;

namespace Spellroute.Game.Player;

/// <summary>A companion of the slider on its own scene object that sets it to a signed whole value.</summary>
public class DirectionalIndicator_Slider : Component
{
    /// <summary>When false (the default) <see cref="SetValue"/> stores the value negated.</summary>
    public bool toIncrease;

    [NonSerialized]
    private Slider? slider;

    /// <summary>The slider on the same scene object, looked up at creation; null when there is none.</summary>
    public Slider? Slider => slider;

    /// <summary>The slider's value becomes <paramref name="value"/>, or −<paramref name="value"/> unless <see cref="toIncrease"/>; the slider clamps it to its range.</summary>
    public void SetValue(int value)
    {
        if (slider != null)
            slider.Value = toIncrease ? value : -value;
    }

    public void ChangeDirection() => toIncrease = !toIncrease;

    protected override void OnCreate()
    {
        slider = GetComponent<Slider>();
        if (slider == null)
            Log.Warning($"{Name}: no slider on this object, so the indicator's value cannot be set");
    }
}
