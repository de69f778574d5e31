/*
 * Renders small scenes through a HeadlessHost and checks what reached its recording backend. The
 * usual path is to create the host, add a camera and objects, call Step to run frames, and then
 * read host.Renderer.Draws or LastView. The host is created before the objects in each test.
 * Covered are draw order, visibility, material copies, particle bursts, text layout and lighting.
 */
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// Sits at z = -10 looking along +z, so a shape with a larger z is farther away: z = 1 is 11
    /// units off and z = 8 is 18.
    /// </summary>
    private static void MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        go.transform.position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>
    /// The material gets the object's name, which is how DrawnMaterials tells which shape a draw
    /// came from.
    /// </summary>
    private static MeshRenderer Shape(string name, float z, MaterialRenderMode mode)
    {
        GameObject go = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, name);
        go.transform.position = new Vector3(0f, 0f, z);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, mode) { name = name };
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Keeps the order in which draws were recorded, so callers can compare order as well as
    /// content; draws of other kinds are left out.
    /// </summary>
    private static List<string> DrawnMaterials(HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var d in host.Renderer.Draws)
            if (d.Kind == RecordingRenderBackend.DrawKind.Mesh) names.Add(d.Material!.name);
        return names;
    }

    [Fact]
    public void OpaqueFirstThenBlendedFromFarthestToNearest()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        // Created in neither depth nor mode order, so the expected list has to come from sorting.
        // The wall goes first although it stands at z = 5; additive and transparent shapes share
        // one order by depth: 8, 3, 1.
        Shape("near glass", 1f, MaterialRenderMode.Transparent);
        Shape("wall", 5f, MaterialRenderMode.Opaque);
        Shape("far glow", 8f, MaterialRenderMode.Additive);
        Shape("middle glass", 3f, MaterialRenderMode.Transparent);
        host.Step();
        Assert.Equal(new[] { "wall", "far glow", "middle glass", "near glass" }, DrawnMaterials(host));
    }

    [Fact]
    public void SwitchedOffRenderersAndInactiveObjectsAreNotDrawn()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        Shape("shown", 1f, MaterialRenderMode.Opaque);
        Shape("off", 2f, MaterialRenderMode.Opaque).enabled = false;
        Shape("hidden", 3f, MaterialRenderMode.Opaque).gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "shown" }, DrawnMaterials(host));
    }

    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopyOnce()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.white);
        MeshRenderer a = Shape("a", 1f, MaterialRenderMode.Opaque), b = Shape("b", 2f, MaterialRenderMode.Opaque);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material gives the renderer a private copy in place of the shared one,
        // so red lands on the copy. Later reads return that same copy, and b still uses the shared
        // material.
        a.material.color = Color.red;
        Assert.Same(a.material, a.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void ParticlesFlyForTheirLifetimeThenTheEffectRemovesItself()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var burst = new GameObject("sparks").AddComponent<ParticleBurst>();
        burst.count = 30;
        burst.lifetime = 0.5f;
        burst.destroyWhenDone = true;
        burst.Play();
        Assert.Equal(30, burst.particleCount);
        host.Step();
        Assert.Contains(host.Renderer.Draws, d => d.Kind == RecordingRenderBackend.DrawKind.Triangles);
        // One frame plus 0.3 seconds stays under the 0.5 second lifetime; another 0.3 seconds goes
        // past it.
        host.StepSeconds(0.3f);
        Assert.True(burst.isPlaying);
        host.StepSeconds(0.3f);
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // equal to null.
        Assert.True(burst == null, "the effect object is gone once every particle has died");
    }

    [Fact]
    public void BurstAfterAnEndedOneOfTheSameCountMakesNoNewParticles()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var first = new GameObject("first sparks").AddComponent<ParticleBurst>();
        first.count = 37;
        first.lifetime = 0.2f;
        first.Play();
        host.StepSeconds(0.4f);
        Assert.False(first.isPlaying);
        var second = new GameObject("second sparks").AddComponent<ParticleBurst>();
        second.count = 37;
        second.playOnAwake = false;
        // Only Play may lie between the two readings, and playOnAwake is off so that the burst
        // does not start by itself. The counter covers this thread alone, so work on other threads
        // does not disturb it.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        second.Play();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(37, second.particleCount);
        host.Step();
        Assert.Contains(host.Renderer.Draws, d => d.Kind == RecordingRenderBackend.DrawKind.Triangles);
    }

    [Fact]
    public void TextMeshIsLaidOutAroundItsAnchor()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var text = new GameObject("label").AddComponent<TextMesh>();
        text.text = "ab\ncdef";
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        host.Step();
        var lines = host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.SceneText);
        Assert.Equal(new[] { "ab", "cdef" }, lines.ConvertAll(d => d.Text));
        // In world units (one em is 1): the widest line is 4 x 0.55 wide, the two lines 2 x 1.2 high,
        // centred on the object's origin, the first line above the second.
        Assert.Equal(-0.55f, lines[0].ScreenRect.x, 3);
        // "cdef" is 2.2 wide and starts at -1.1; "ab" is 1.1 wide and starts at -0.55. The block
        // spans y from 1.2 down to -1.2, and y is a line's lower edge: 0 for the first, -1.2 for
        // the second.
        Assert.Equal(-1.1f, lines[1].ScreenRect.x, 3);
        Assert.Equal(0f, lines[0].ScreenRect.y, 3);
        Assert.Equal(-1.2f, lines[1].ScreenRect.y, 3);
    }

    [Fact]
    public void TheSceneIsLitByTheFirstSunAlongItsForward()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.5f, 0.25f);
        sun.intensity = 2f;
        sun.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        // Points sideways, so the direction check below would fail if the view took this light
        // instead of the first.
        new GameObject("second sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        RenderSettings.ambientLight = new Color(0.1f, 0.2f, 0.3f);
        host.Step();
        SceneView view = host.Renderer.LastView;
        Assert.True((view.LightDirection - new Vector3(0f, -1f, 0f)).Length() < 1e-5f, "a sun turned 90 degrees down shines straight down");
        // Colour times intensity: (1, 0.5, 0.25) * 2. The ambient colour is passed on unscaled.
        Assert.Equal((2f, 1f, 0.5f), (view.LightColor.r, view.LightColor.g, view.LightColor.b));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), view.Ambient);
    }
}
