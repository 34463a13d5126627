using Spellroute.Engine;

namespace Spellroute.Game.Enemies;

/// <summary>A humanoid rig described by its main bones, so that <see cref="HumanoidSwitcher"/> can give another rig its pose.</summary>
public class Humanoid : Component
{
    public Transform? head;

    public Transform? hips;

    public Limb rightArm = new();

    public Limb leftArm = new();

    public Limb rightLeg = new();

    public Limb leftLeg = new();
}
