using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Dresses a placed enemy with what the player sees of its state: a follower that keeps to its head (named by
/// its <see cref="OverheadAnchor"/>, so its health bar follows it too), the reaction face over it on the scene's
/// overhead layer, the names of the effects that take hold of it, and the flash of its body while it is hit.
/// </summary>
public static class EnemyOverhead
{
    /// <summary>Canvas units the face sits above the point, clear of the health bar that hangs there.</summary>
    public const float BarGap = 18f;

    private static readonly Vector2 IconSize = new(46f, 46f);

    /// <summary>
    /// Adds the follower, the reaction and the flash to <paramref name="enemy"/>; the reaction goes below
    /// <paramref name="layer"/> (an element of a canvas), and the defeat's popup to <paramref name="popups"/>.
    /// Call it while the scene is built, after the enemy is placed.
    /// </summary>
    public static EnemyReaction Attach(SimpleGroundedEnemy enemy, Transform layer, Popups? popups = null)
    {
        var head = enemy.animator?.GetBoneTransform(HumanBone.Head) ?? enemy.Transform;
        var size = enemy.animator?.Transform.LocalScale.Y ?? 1f;

        var follower = new SceneObject($"{enemy.Name} Overhead");
        follower.Transform.Position = head.Position;
        var follow = follower.AddComponent<TargetFollow>();
        follow.SetTarget(head);
        enemy.SceneObject.AddComponent<OverheadAnchor>().follower = follow;

        var root = Ui.Element($"{enemy.Name} Reaction", layer, Vector2.Zero, IconSize, Vector2.Zero, new Vector2(0.5f, 1f));
        var placement = root.AddComponent<OverheadPlacement>();
        placement.target = follower.Transform;
        placement.height = OverheadPlacement.HeadClearance * size;
        placement.screenOffset = new Vector2(0f, -BarGap);
        placement.referenceDistance = 9f;
        var visual = Ui.Stretched("Visual", root.Transform);
        placement.view = visual;
        var handler = root.AddComponent<EmodjiHandler>();
        handler.angry = Icon("Angry", visual.Transform, ReactionIcons.Angry.Value);
        handler.damaged = Icon("Damaged", visual.Transform, ReactionIcons.Damaged.Value);
        handler.defeated = Icon("Defeated", visual.Transform, ReactionIcons.Defeated.Value);

        var reaction = root.AddComponent<EnemyReaction>();
        reaction.health = enemy.enemyHealth;
        reaction.striking = enemy as StrikingEnemy;
        reaction.handler = handler;
        reaction.visual = visual.Transform;
        reaction.follower = follower;
        reaction.popups = popups;
        reaction.body = enemy.animator?.SceneObject;
        reaction.popupHeight = OverheadPlacement.HeadClearance * size;

        var effects = enemy.SceneObject.AddComponent<EffectPopups>();
        effects.popups = popups;
        effects.follower = follower.Transform;
        effects.height = OverheadPlacement.HeadClearance * size;

        var flash = enemy.SceneObject.AddComponent<HitFlash>();
        flash.health = enemy.enemyHealth;
        flash.striking = enemy as StrikingEnemy;
        flash.renderers = [.. enemy.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)];
        return reaction;
    }

    private static SceneObject Icon(string name, Transform parent, Sprite sprite)
    {
        var icon = Ui.Stretched(name, parent);
        Ui.AddImage(icon, sprite, Color.White);
        icon.SetActive(false);
        return icon;
    }
}
