using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// A ribbon that follows its object: points are recorded after the frame's animation (step 9) while enabled
/// and fade out over <see cref="Time"/> seconds of game time. Disabling keeps the recorded points (they are
/// simply not drawn); <see cref="Clear"/> forgets them so no stray segment joins an old position to a new one.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 128;

    [NonSerialized]
    private TrailPoint[] points = new TrailPoint[Capacity];

    [NonSerialized]
    private int head;

    [NonSerialized]
    private int count;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time { get; set; } = 0.4f;

    /// <summary>Width in metres at the object.</summary>
    public float Width { get; set; } = 0.15f;

    /// <summary>Width in metres at the far end.</summary>
    public float EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the far end; clear by default so the trail fades out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Metres the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public int PointCount => count;

    /// <summary>The <paramref name="index"/>th point, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index) => points[(head - count + index + (Capacity * 2)) % Capacity];

    public void Clear()
    {
        count = 0;
        head = 0;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Trails, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Trails, this);

    protected internal override void OnLateUpdate()
    {
        var now = Spellroute.Engine.Time.GameTime;
        while (count > 0 && now - GetPoint(0).Time > Time)
            count--;
        var pos = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1).Position, pos) < MinVertexDistance * MinVertexDistance)
        {
            // the newest point follows the object, so the ribbon always reaches it
            points[(head - 1 + Capacity) % Capacity] = new TrailPoint(pos, GetPoint(count - 1).Time);
            return;
        }

        points[head] = new TrailPoint(pos, now);
        head = (head + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
    }
}
