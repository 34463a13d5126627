using System.Numerics;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Launcher;
using Spellroute.Game.Player;

namespace Spellroute.Content.Prefabs.Player;

/// <summary>
/// A ring on the ground where a spell that falls from above (the stone, the lightning) will land, in the spell's
/// colour, shown only while the second button holds one of them; the hand holds nothing to see for these. It asks
/// the launcher what a release now would aim at, so the ring stands where the spell comes down.
/// </summary>
public sealed class LandingMarker : Component
{
    /// <summary>Radius of the ring, metres.</summary>
    public const float Radius = 1.2f;

    /// <summary>The spells that show the ring.</summary>
    public static readonly string[] Spells = [ExplosiveShotPrefabs.StoneShotName, SheepAndLightningPrefabs.LightningShotName];

    public SpellLauncher? launcher;

    public ViewAim? aim;

    /// <summary>The ring, shown and placed by this component.</summary>
    public SceneObject? ring;

    /// <summary>The ring's material, recoloured to the held spell.</summary>
    public Material? material;

    /// <summary>Whether the ring shows this frame.</summary>
    public bool Shown => ring != null && ring.ActiveSelf;

    /// <summary>Makes the ring under <paramref name="parent"/> and the marker that drives it.</summary>
    public static LandingMarker Build(Transform parent, SpellLauncher launcher, ViewAim aim)
    {
        var obj = new SceneObject("LandingMarker", parent) { Layer = Layers.IgnoreRaycast };
        var marker = obj.AddComponent<LandingMarker>();
        marker.launcher = launcher;
        marker.aim = aim;
        var ring = new SceneObject("Ring", obj.Transform) { Layer = Layers.IgnoreRaycast };
        marker.material = new Material(ShaderKind.Transparent, Color.White, "LandingRing") { DoubleSided = true };
        ring.AddComponent<MeshRenderer>().Configure(RingMesh.Value, marker.material);

        // a dark rim under the coloured band, so a ring the colour of the ground (the stone's on sand) still shows
        var rim = new SceneObject("Rim", ring.Transform) { Layer = Layers.IgnoreRaycast };
        rim.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        rim.AddComponent<MeshRenderer>().Configure(RimMesh.Value, new Material(ShaderKind.Transparent, new Color(0.08f, 0.06f, 0.12f, 0.55f), "LandingRim") { DoubleSided = true });
        ring.SetActive(false);
        marker.ring = ring;
        return marker;
    }

    private static readonly Lazy<Mesh> RingMesh = new(() => Ring(Radius, Radius - 0.2f, 48));

    private static readonly Lazy<Mesh> RimMesh = new(() => Ring(Radius + 0.07f, Radius - 0.27f, 48));

    protected override void OnLateUpdate()
    {
        if (ring == null)
            return;
        var at = default(Vector3);
        var show = Held(out var tint) && Landing(out at);
        if (ring.ActiveSelf != show)
            ring.SetActive(show);
        if (!show)
            return;
        ring.Transform.SetPositionAndRotation(at, Quaternion.Identity);

        // a slow breath, so the ring reads as a sign rather than a thing on the ground
        var s = 1f + (0.06f * MathF.Sin(Time.RealTime * 6f));
        ring.Transform.LocalScale = new Vector3(s, 1f, s);
        if (material != null)
            material.Color = tint.WithAlpha(0.9f);
    }

    /// <summary>Whether the launcher holds a spell that shows the ring, and that spell's colour.</summary>
    private bool Held(out Color tint)
    {
        tint = Color.White;
        if (launcher == null || launcher.ThrowingSlot is not (>= 0 and var slot) || slot >= launcher.slots.Length)
            return false;
        var name = launcher.slots[slot].spellName;
        if (Array.IndexOf(Spells, name) < 0 || SpellTable.Find(name) is not { } row)
            return false;
        tint = row.Tint;
        return true;
    }

    /// <summary>The ground point the held spell would come down on if released now.</summary>
    private bool Landing(out Vector3 at)
    {
        at = default;
        var point = aim != null ? aim.ScreenPoint : PlayerInput.PointerPosition;
        if (launcher!.Aim(point, out _) is not { } target)
            return false;
        var from = target.Position + new Vector3(0f, 3f, 0f);
        if (!PhysicsQueries.Raycast(from, -MathUtil.Up, out var hit, 40f, Layers.GroundMask))
            return false;
        at = hit.Point + new Vector3(0f, 0.05f, 0f);
        return true;
    }

    /// <summary>A flat ring in the XZ plane between <paramref name="inner"/> and <paramref name="outer"/> metres, facing up.</summary>
    private static Mesh Ring(float outer, float inner, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var indices = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = d * inner;
            vertices[(2 * i) + 1] = d * outer;
            normals[2 * i] = normals[(2 * i) + 1] = MathUtil.Up;
            var next = (i + 1) % segments;
            var k = i * 6;
            indices[k] = 2 * i;
            indices[k + 1] = 2 * next;
            indices[k + 2] = (2 * i) + 1;
            indices[k + 3] = (2 * i) + 1;
            indices[k + 4] = 2 * next;
            indices[k + 5] = (2 * next) + 1;
        }

        return new Mesh("LandingRing", vertices, normals, indices);
    }
}
