using Spellroute.Engine;

namespace Spellroute.Game.Spells;

/// <summary>Switches a set of lightning effects on for two seconds at each <see cref="LightUp"/>; calls do not cancel each other.</summary>
public class LightningHolder : Component
{
    private static readonly Wait ShowTime = Wait.Seconds(2f);

    public SceneObject[] effects = [];

    public void LightUp()
    {
        SetEffects(true);
        StartRoutine(SwitchOffLater());
    }

    private IEnumerator<Wait?> SwitchOffLater()
    {
        yield return ShowTime;
        SetEffects(false);
    }

    private void SetEffects(bool on)
    {
        foreach (var effect in effects)
            effect?.SetActive(on);
    }
}
