/*
 * Checks that the camera's conversions between world and screen agree with each other and with its
 * matrices, and that Camera.main and the host's pointer helper pick the right camera. Each test
 * starts a HeadlessHost, whose screen size sets the pixel values, before it makes a camera with
 * MakeCamera. Screen points have their origin at the bottom left, and their z is the distance in
 * front of the camera.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag makes the camera a candidate for Camera.main, which the pointer test relies on.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        go.transform.SetPositionAndRotation(position, rotation);
        return camera;
    }

    [Fact]
    public void WorldIsLeftHandedOnScreen()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.identity);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(camera.WorldToScreenPoint(Vector3.right).X > 640f, "x grows to the right");
        Assert.True(camera.WorldToScreenPoint(Vector3.up).Y > 360f, "y grows upwards (pointer origin bottom left)");
        // The second point is 20 away instead of 10, so its offset from the centre is halved.
        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X < camera.WorldToScreenPoint(Vector3.right).X, "farther along +z looks smaller");
    }

    /// <summary>
    /// Each row holds camera position, Euler angles, world point and field of view. The first has
    /// no rotation, the others turn about two and three axes, so an error in rotation order would
    /// show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0f, 0f, -10f), Vector3.Zero, new Vector3(2f, -1f, 3f), 60f },
        { new Vector3(3f, 4f, -12f), new Vector3(15f, -20f, 0f), new Vector3(-4f, 2f, 5f), 45f },
        { new Vector3(-2f, 1f, -6f), new Vector3(-10f, 30f, 5f), new Vector3(1f, 1f, 1f), 75f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointsRaysAndTheDrawingMatricesAgree(Vector3 position, Vector3 euler, Vector3 world, float fov)
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Camera camera = MakeCamera(position, Quaternion.Euler(euler), fov);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Ray ray = camera.ScreenPointToRay(screen);
        // Projecting onto the ray finds the nearest point on it, whatever the ray's origin; this
        // needs a direction of unit length.
        float along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f, "the ray through a point's screen position passes through the point");
        Assert.True((camera.ScreenToWorldPoint(screen) - world).Length() < 1e-3f);

        // What the backend draws: clip = world * view * projection, then the viewport with y up.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        // A positive W means the point is in front of the camera. The divisions below would mirror
        // it otherwise.
        Assert.True(clip.W > 0f);
        // Clip values from -1 to 1 are mapped to 0 to 1280: -1 gives 0, 0 gives 640.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * 1280f, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * 720f, 1);
        float depth = clip.Z / clip.W;
        Assert.InRange(depth, -1f, 1f);
    }

    [Fact]
    public void MainIsTheFirstSwitchedOnCameraTaggedMainCamera()
    {
        using var host = new HeadlessHost();
        // This untagged camera comes first, so picking simply the oldest camera would fail.
        new GameObject("other").AddComponent<Camera>();
        Camera first = MakeCamera(Vector3.Zero, Quaternion.identity);
        Camera second = MakeCamera(Vector3.Zero, Quaternion.identity);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Destroying at once means no step is needed before main is read again; the first camera
        // is still off, so none is left.
        Object.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void HostAimsThePointerAtWorldPointsThroughTheMainCamera()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.identity);
        host.PointerDownAtWorld(new Vector3(0f, 0f, 0f));
        // The press is read through Input only after the host has stepped.
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(640f, Input.mousePosition.X, 2);
        Assert.Equal(360f, Input.mousePosition.Y, 2);
    }
}
