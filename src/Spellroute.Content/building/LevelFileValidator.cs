using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;

namespace Spellroute.Content.Building;

/// <summary>
/// The rules of a playable level that span several fields: the player must notice every stop, reach every enemy
/// with the beam, leave loose props where they lie, and end the route inside the finish.
/// </summary>
public static class LevelFileValidator
{
    /// <summary>The beam's reach in metres, less a margin for the camera's height over the stand.</summary>
    public const float BeamReach = PlayerRig.BeamRange - ReachMargin;

    /// <summary>Metres kept off the beam's range: it is measured on the ground from the stand, the beam from the eyes.</summary>
    private const float ReachMargin = 2f;

    /// <summary>Metres a loose prop must keep from the player's path (the straight lines between the start and the stands).</summary>
    public const float LoosePropClearance = 2f;

    /// <summary>Height of the player's eyes, where the beam is aimed from, above the stand in metres.</summary>
    public const float EyeHeight = PlayerRig.EyeHeight;

    internal static void Check(LevelFile level)
    {
        if (!level.Spells.Contains(SpellTable.Beam))
            throw new LevelFileException("$.spells", "the list must hold \"beam\", the player's only attack");

        var route = level.Route;
        for (var i = 0; i < route.Count; i++)
        {
            if (route[i].Trigger.Contains(level.Player.Position))
                throw new LevelFileException("$.player.position", $"the player starts inside the trigger of stop {i}, which would pass before the level starts");
        }

        if (level.Finish.Contains(level.Player.Position))
            throw new LevelFileException("$.player.position", "the player starts inside the finish");

        var previous = level.Player.Position;
        for (var i = 0; i < route.Count; i++)
        {
            if (Vector3.Distance(previous, route[i].Stand) < 1f)
            {
                var from = i == 0 ? "the player's start" : $"the stand of stop {i - 1}";
                throw new LevelFileException($"$.route[{i}].stand.position", $"the stand is {JsonObjectReader.FormatBeyond(Vector3.Distance(previous, route[i].Stand), 1f)} m from {from}; stands need at least 1 m between them");
            }

            previous = route[i].Stand;
        }

        for (var i = 0; i < route.Count; i++)
        {
            var stop = route[i];
            var path = $"$.route[{i}]";
            if (!stop.Trigger.Contains(stop.Stand))
                throw new LevelFileException($"{path}.trigger", $"the stand at {Format(stop.Stand)} lies outside the stop's trigger, so the player would arrive without the stop noticing");

            for (var k = 0; k < route.Count; k++)
            {
                // The player would already stand inside that trigger when it arrives, so the stop would never notice it.
                if (k != i && stop.Trigger.Contains(route[k].Stand))
                    throw new LevelFileException($"{path}.trigger", $"the trigger also holds the stand of stop {k}; a stop's trigger may hold its own stand only");
            }

            for (var j = 0; j < stop.Enemies.Count; j++)
            {
                var e = stop.Enemies[j];
                var flat = new Vector2(e.Position.X - stop.Stand.X, e.Position.Z - stop.Stand.Z).Length();
                if (flat > BeamReach)
                    throw new LevelFileException($"{path}.enemies[{j}].position", $"the enemy stands {JsonObjectReader.FormatBeyond(flat, BeamReach)} m from its stop's stand, beyond the beam's reach of {Format(BeamReach)} m");
                if (flat < 1.5f)
                    throw new LevelFileException($"{path}.enemies[{j}].position", $"the enemy stands {JsonObjectReader.FormatBeyond(flat, 1.5f)} m from its stop's stand, inside the player; keep it at least 1.5 m away");
            }

        }

        LinesOfSight(level);
        LoosePropsOffThePath(level);

        var last = route.Count - 1;
        if (!level.Finish.Contains(route[last].Stand))
            throw new LevelFileException("$.finish.position", $"the finish at {Format(level.Finish.Center - new Vector3(0f, 1f, 0f))} is not at the end of the route: it must hold the last stand {Format(route[last].Stand)}");
        for (var i = 0; i < last; i++)
        {
            if (level.Finish.Contains(route[i].Stand))
                throw new LevelFileException("$.finish", $"the finish also holds the stand of stop {i}, so the level would be won before the route ends");
        }

        if (route[last].Enemies.Count > 0)
            throw new LevelFileException($"$.route[{last}].enemies", "the last stop lies in the finish, so the level is won a second after arriving there and its enemies could not be fought; add an empty stop after it");
    }

    /// <summary>
    /// A grounded enemy never leaves its place, so from its stop's stand the beam must reach it past every prop
    /// (striking enemies come to the player and need no such line).
    /// </summary>
    private static void LinesOfSight(LevelFile level)
    {
        for (var i = 0; i < level.Route.Count; i++)
        {
            var stop = level.Route[i];
            var eye = stop.Stand + new Vector3(0f, EyeHeight, 0f);
            for (var j = 0; j < stop.Enemies.Count; j++)
            {
                var enemy = stop.Enemies[j];
                if (enemy.Kind == EnemyKind.Striking)
                    continue;
                var chest = enemy.Position + new Vector3(0f, enemy.Scale, 0f);
                for (var k = 0; k < level.Props.Count; k++)
                {
                    if (PropShapes.Solid(level.Props[k]) is { } solid && solid.Blocks(eye, chest))
                    {
                        var kind = level.Props[k].Kind.ToString().ToLowerInvariant();
                        throw new LevelFileException($"$.props[{k}]", $"this {kind} hides enemy {j} of stop {i} from the stop's stand, so the beam could not reach it");
                    }
                }
            }
        }
    }

    /// <summary>The player's capsule would shove a loose prop lying on its way along the path, into its face.</summary>
    private static void LoosePropsOffThePath(LevelFile level)
    {
        var path = LevelWorld.RoutePoints(level);
        for (var k = 0; k < level.Props.Count; k++)
        {
            var prop = level.Props[k];
            if (!LoosePropPrefab.IsLoose(prop.Kind))
                continue;
            var distance = LevelWorld.DistanceToRoute(prop.Position, path);
            if (distance < LoosePropClearance)
            {
                var kind = prop.Kind.ToString().ToLowerInvariant();
                throw new LevelFileException($"$.props[{k}]", $"this {kind} lies {Format(distance)} m from the player's path, which would shove it along; keep loose props at least {Format(LoosePropClearance)} m off it");
            }
        }
    }

    private static string Format(float v) => JsonObjectReader.Format(v);

    private static string Format(Vector3 v) => $"[{Format(v.X)}, {Format(v.Y)}, {Format(v.Z)}]";
}
