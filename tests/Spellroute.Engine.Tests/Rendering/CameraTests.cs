using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        Camera? cam = null;
        host.BuildScene(_ =>
        {
            var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
        });
        return cam!;
    }

    /// <summary>The ray through the screen centre starts at the camera and runs along its forward axis.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 45f, 0f)]
    [InlineData(-30f, 200f, 10f)]
    public void CentreRayIsForward(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(1f, 2f, 3f), new Vector3(x, y, z));
        var ray = cam.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(new Vector3(1f, 2f, 3f), ray.Origin);
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        Assert.Same(cam, Camera.Main);
    }

    /// <summary>A world point projects to a pixel whose ray passes back through the point.</summary>
    [Theory]
    [InlineData(2f, 1f, -10f)]
    [InlineData(-4f, -2f, -6f)]
    [InlineData(0.5f, 3f, -30f)]
    public void WorldPointRoundTrips(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, new Vector3(5f, 10f, 0f));
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    /// <summary>A point straight ahead lands on the centre pixel; one up and to the right lands above and right of it (y down).</summary>
    [Fact]
    public void ScreenIsYDown()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1f, 1f, -5f));
        Assert.True(upRight.X > 640f && upRight.Y < 360f);
    }
}
