using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Screens;

/// <summary>Gently breathes its object's scale so a prompt catches the eye; real time, so it also runs while the game waits.</summary>
public sealed class Pulse : Component
{
    /// <summary>Share of the size added at the top of a breath.</summary>
    public float amount = 0.06f;

    /// <summary>Breaths per second.</summary>
    public float rate = 1.1f;

    protected override void OnUpdate()
    {
        var s = 1f + (amount * (0.5f + (0.5f * MathF.Sin(Time.RealTime * rate * MathF.Tau))));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
