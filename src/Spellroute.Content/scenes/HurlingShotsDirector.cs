using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Tweening;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Scenes;

/// <summary>
/// Runs <see cref="HurlingShotsDemo"/>: sets up five groups of enemies and props side by side, then for each in turn
/// moves the camera to it, names the shot and throws it, as a launcher would (spawned from its pool, placed at the
/// hand, turned and launched; the stone held and cast). After the fifth the groups are set up again.
/// </summary>
public sealed class HurlingShotsDirector : Component
{
    /// <summary>Seconds each shot is watched, from the camera's move to the next one.</summary>
    public const float RowTime = 4.5f;

    /// <summary>Seconds from the camera's move to the throw.</summary>
    public const float ThrowAt = 1f;

    private const float Spacing = 14f;
    private const float GroupDepth = -12f;

    public Transform? cameraRig;

    /// <summary>The launch point: a child of the camera, low on the right, where hands would be.</summary>
    public Transform? hand;

    public Text? caption;

    public SceneObject? grounded;

    public SceneObject? striking;

    private static readonly string[] Titles = ["Stone", "Water", "Telekinesis", "Black hole", "Inflation"];

    [NonSerialized]
    private readonly List<SceneObject> spawned = new();

    [NonSerialized]
    private readonly Transform?[] targets = new Transform?[5];

    private int row = -1;
    private float rowTime;
    private int throwsDone;

    /// <summary>The shot now shown, 0 (stone) to 4 (inflation); −1 before the first.</summary>
    public int Row => row;

    /// <summary>Centre of group <paramref name="index"/> on the ground, world space.</summary>
    public static Vector3 GroupCentre(int index) => new((index - 2) * Spacing, 0f, GroupDepth);

    protected override void OnStart() => NextRow();

    protected override void OnUpdate()
    {
        rowTime += Time.DeltaTime;
        if (row == 4)
        {
            // Three bubbles, one for each body of the group.
            while (throwsDone < 3 && rowTime >= ThrowAt + (throwsDone * 0.45f))
                Throw(row, throwsDone++);
        }
        else if (throwsDone == 0 && rowTime >= ThrowAt)
        {
            Throw(row, 0);
            throwsDone = 1;
        }

        if (rowTime >= RowTime)
            NextRow();
    }

    private void NextRow()
    {
        row = (row + 1) % Titles.Length;
        rowTime = 0f;
        throwsDone = 0;
        if (row == 0)
            SetUpGroups();
        if (caption != null)
            caption.Content = Titles[row];
        if (cameraRig == null)
            return;
        var focus = GroupCentre(row);
        var eye = focus + (row == 2 ? new Vector3(9f, 3.2f, 4f) : new Vector3(0f, 3.2f, 9.5f));
        if (Time.GameTime < 0.1f)
            cameraRig.Position = eye;
        else
            Tween.Move(cameraRig, eye, 0.6f);
        cameraRig.Rotation = MathUtil.LookRotation(focus + new Vector3(0f, 2f, 0f) - eye);
    }

    private void SetUpGroups()
    {
        for (var i = 0; i < spawned.Count; i++)
        {
            if (SceneObject.IsAlive(spawned[i]))
                SceneObject.Destroy(spawned[i]);
        }

        spawned.Clear();

        // Bodies left by earlier rounds (corpses lie apart from their enemies) go too.
        foreach (var body in SceneObject.FindObjectsOfType<Ragdoll>())
            SceneObject.Destroy(body.SceneObject);

        // Stone: a cluster; water: a pair with props; telekinesis and black hole: a line along the flight; inflation: three in a row.
        Group(0, [new(-1.2f, 0f, 0f), new(1.2f, 0f, 0.4f), new(0f, 0f, -1.4f)], [new(0f, 0f, 1.2f), new(2.2f, 0f, -1f)], strikingIndex: 2);
        Group(1, [new(-0.8f, 0f, 0f), new(0.8f, 0f, -0.6f)], [new(-1.6f, 0f, 1f), new(1.7f, 0f, 0.6f)], strikingIndex: 1);
        Group(2, [new(0f, 0f, 2f), new(0.3f, 0f, -1.5f)], [new(-0.2f, 0f, 4f), new(0.2f, 0f, 0.2f)], strikingIndex: -1);
        Group(3, [new(-2f, 0f, 0f), new(2.5f, 0f, 0.2f)], [new(-4.5f, 0f, 0f), new(0.3f, 0f, -0.2f), new(4.5f, 0f, 0f)], strikingIndex: 1);
        Group(4, [new(-2.2f, 0f, 0f), new(0f, 0f, -0.5f)], [new(2.2f, 0f, 0f)], strikingIndex: 1);
    }

    private void Group(int index, Vector3[] enemies, Vector3[] props, int strikingIndex)
    {
        var centre = GroupCentre(index);
        var group = new SceneObject($"Group {index + 1}");
        group.Transform.Position = centre;
        spawned.Add(group);
        targets[index] = group.Transform;
        for (var i = 0; i < enemies.Length; i++)
        {
            var template = i == strikingIndex ? striking : grounded;
            if (template == null)
                continue;
            var enemy = template == striking
                ? StrikingEnemyPrefab.Spawn(template, group.Transform, centre + enemies[i], 180f, maxHealth: 3f)
                : GroundedEnemyPrefab.Spawn(template, group.Transform, centre + enemies[i], 180f, maxHealth: 3f);
            spawned.Add(enemy.SceneObject);
        }

        PropKind[] kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];
        for (var i = 0; i < props.Length; i++)
            spawned.Add(LoosePropPrefab.Spawn(kinds[(index + i) % kinds.Length], centre + props[i], i * 40f));
    }

    private void Throw(int shot, int index)
    {
        var pooler = ObjectPooler.Instance;
        var target = targets[shot];
        if (pooler == null || target == null || hand == null)
            return;
        var centre = target.Position;
        var from = hand.Position;
        switch (shot)
        {
            case 0:
                var stone = pooler.SpawnObject(ExplosiveShotPrefabs.StoneShotName)?.GetComponent<StoneShot>();
                stone?.OnSpellSpawned(hand);
                stone?.OnSpellCasted(target);
                break;
            case 1:
                var splashAt = centre + new Vector3(-0.8f, 1f, 0f);
                Place(pooler.SpawnObject(ExplosiveShotPrefabs.WaterShotName), from, splashAt)?.GetComponent<WaterShot>()?.Launch(splashAt);
                break;
            case 2:
                // Thrown from where a player would stand, through the line of the group, while the camera watches from the side.
                var aim = centre + new Vector3(0f, 1.1f, -3f);
                var stand = centre + new Vector3(0f, 1.3f, 8f);
                var orb = Place(pooler.SpawnObject(CollectorShotPrefabs.TelekinesisShotName), stand, aim + new Vector3(0f, 4f, 0f));
                orb?.GetComponent<TelekinesisShot>()?.Launch(aim);
                break;
            case 3:
                var start = centre + new Vector3(-8f, 1.4f, 0.2f);
                var hole = Place(pooler.SpawnObject(CollectorShotPrefabs.BlackHoleShotName), start, start);
                if (hole != null)
                    hole.Transform.LocalScale = Vector3.One;
                hole?.GetComponent<BlackHoleShot>()?.Launch(centre + new Vector3(8f, 1.4f, 0.2f));
                break;
            default:
                Vector3[] bodies = [new(-2.2f, 1.1f, 0f), new(0f, 1.1f, -0.5f), new(2.2f, 0.4f, 0f)];
                var point = centre + bodies[index];
                Place(pooler.SpawnObject(CollectorShotPrefabs.InflationShotName), from, point)?.GetComponent<InflationShot>()?.Launch(point);
                break;
        }
    }

    /// <summary>Puts a spawned shot at <paramref name="at"/>, facing <paramref name="towards"/>, at its full size.</summary>
    private static SceneObject? Place(SceneObject? shot, Vector3 at, Vector3 towards)
    {
        if (shot == null)
            return null;
        shot.Transform.Position = at;
        shot.Transform.LocalScale = Vector3.One;
        var look = towards - at;
        if (look.LengthSquared() > 1e-6f)
            shot.Transform.Rotation = MathUtil.LookRotation(look);
        return shot;
    }
}
