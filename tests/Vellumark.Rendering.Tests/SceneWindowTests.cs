/*
 * Renders small scenes into the shared window and checks single pixels and pixel counts in the
 * captured picture. One test builds a lit cube, a line, 3D text and a GUI panel with BuildScene,
 * then finds each world object through WindowFixture.PixelOf and each GUI element through its
 * scaled rectangle. The other overlaps two half-transparent quads and reads the blend order from
 * the mixed colour. In both, the host is created before the scene objects, and the camera carries
 * the main camera tag.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Rendering.Tests;

[Collection(WindowCollection.Name)]
public class SceneWindowTests
{
    private static readonly Color Orange = new(0.95f, 0.5f, 0.15f);
    private static readonly Color LineGreen = new(0.1f, 0.9f, 0.2f);
    private readonly WindowFixture m_window;

    public SceneWindowTests(WindowFixture window)
    {
        m_window = window;
    }

    /// <summary>
    /// Returns the cube's transform because the caller works out from it which faces are turned to
    /// the camera. The other objects are checked at positions repeated in the test, so moving one
    /// here means changing the numbers there too.
    /// </summary>
    private static Transform BuildScene()
    {
        // PixelOf and the face check both go through Camera.main, which finds the camera by this
        // tag.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 0f, -8f);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(40f, 35f, 0f);

        GameObject cube = PrimitiveMeshes.CreateObject(PrimitiveType.Cube);
        // Turned about two axes so that three faces show at once, which the face count in the test
        // relies on.
        cube.transform.rotation = Quaternion.Euler(25f, 40f, 0f);
        cube.transform.localScale = new Vector3(2f, 2f, 2f);
        cube.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Orange;

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(-4f, 2.5f, 0f));
        line.SetPosition(1, new Vector3(4f, 2.5f, 0f));
        line.SetWidth(0.15f, 0.15f);
        line.SetColors(LineGreen, LineGreen);

        var text = new GameObject("Text").AddComponent<TextMesh>();
        text.text = "TEXT";
        text.anchor = TextAnchor.MiddleCenter;
        text.characterSize = 0.1f;
        text.fontSize = 60;
        text.color = Color.black;
        text.transform.position = new Vector3(0f, -2.6f, 0f);

        Texture2D red = ProceduralTextures.Flat(Color.red);
        var black = new GUIStyle { fontSize = 24, normal = { textColor = Color.black } };
        TestPanel.Add("Panel", () =>
        {
            // The layout is written for a width of 800, so at 1280 the texture's rectangle (700,
            // 20, 80, 80) covers x 1120 to 1248 and y 32 to 160.
            float scale = Screen.width / 800f;
            GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f);
            GUI.Label(new Rect(20f, 20f, 200f, 40f), "Label", black);
            GUI.DrawTexture(new Rect(700f, 20f, 80f, 80f), red);
        });
        return cube.transform;
    }

    [Fact]
    public void SceneObjectsAppearWhereTheCameraAndTheGuiMatrixPutThem()
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        Transform cube = BuildScene();
        host.RunFrame(1f / 60f);
        ScreenCapture shot = m_window.Capture(host, "scene");

        Color centre = shot.GetPixel(640, 360);
        Assert.True(centre.r > 0.35f && centre.r > centre.b + 0.2f, $"the cube fills the middle of the picture, found {centre}");

        // Every face turned to the camera shows cube colour, in its own brightness: the cube is lit, not flat.
        float brightest = 0f, darkest = 1f;
        int faces = 0;
        foreach (Vector3 axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The mesh is one unit wide, so half an axis in local space is a face's centre; the
            // scale of 2 puts it one world unit from the cube's middle.
            Vector3 faceCentre = cube.TransformPoint(axis * 0.5f);
            Vector3 normal = cube.TransformDirection(axis);
            // A face is visible when its normal points towards the camera's position. The vector
            // runs from the face's own centre, since under perspective the view direction differs
            // from face to face.
            if (Vector3.Dot(normal, Camera.main!.transform.position - faceCentre) <= 0f) continue;
            (int x, int y) = WindowFixture.PixelOf(faceCentre);
            Color c = shot.GetPixel(x, y);
            Assert.True(c.r > c.b + 0.1f, $"face {axis} at ({x}, {y}) shows cube colour, found {c}");
            brightest = System.MathF.Max(brightest, Pixels.Brightness(c));
            darkest = System.MathF.Min(darkest, Pixels.Brightness(c));
            faces++;
        }
        Assert.Equal(3, faces);
        // The faces share one material, so a spread in brightness can only come from the light
        // striking them at different angles.
        Assert.True(brightest - darkest > 0.08f, $"the faces differ in brightness ({darkest:0.00} to {brightest:0.00})");

        (int lx, int ly) = WindowFixture.PixelOf(new Vector3(1f, 2.5f, 0f));
        Assert.True(Pixels.Near(shot.GetPixel(lx, ly), LineGreen), $"the line runs through its points, found {shot.GetPixel(lx, ly)}");
        // Eight units away with a 50 degree field of view, a world unit is about 97 pixels, so the
        // 0.15 wide line reaches some 7 pixels either side of its middle and 20 pixels up is clear
        // of it.
        Assert.False(Pixels.Near(shot.GetPixel(lx, ly - 20), LineGreen), "the line is only as wide as asked");

        (int tx, int ty) = WindowFixture.PixelOf(new Vector3(0f, -2.6f, 0f));
        // MiddleCenter anchoring spreads the text evenly about its position, so the box reaches
        // equally far to both sides of that pixel.
        int dark = Pixels.Count(shot, tx - 120, ty - 40, tx + 120, ty + 40, c => Pixels.Brightness(c) < 0.25f);
        Assert.True(dark > 300, $"the 3D text is drawn around its anchor ({dark} dark pixels)");

        // The GUI's 800-unit layout is scaled by 1280 / 800 = 1.6.
        int label = Pixels.Count(shot, 32, 32, 352, 96, c => Pixels.Brightness(c) < 0.25f);
        Assert.True(label > 150, $"the label is drawn in its scaled rectangle ({label} dark pixels)");
        // (1184, 96) is the middle of the scaled texture, while x 1100 in the next check lies 20
        // pixels left of its edge at 1120.
        Assert.True(Pixels.Near(shot.GetPixel(1184, 96), Color.red, 0.05f), $"the texture fills its scaled rectangle, found {shot.GetPixel(1184, 96)}");
        Assert.False(Pixels.Near(shot.GetPixel(1100, 96), Color.red, 0.2f), "and nothing outside it");
    }

    [Fact]
    public void SeeThroughSurfacesBlendFromTheFarthestToTheNearest()
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // Both background colours are black, so the backdrop adds nothing to the blended pixel.
        camera.AddComponent<Camera>().backgroundColor = camera.GetComponent<Camera>()!.backgroundTopColor = Color.black;
        camera.transform.position = new Vector3(0f, 0f, -5f);
        // Created nearest first, so only sorting puts the far one underneath.
        Quad("near", new Vector3(0f, 0f, 0f), new Color(1f, 0f, 0f, 0.5f));
        // Shifted right by 0.5 but 3 wide, it spans x -1 to 2 and still lies behind the near quad
        // at the centre pixel.
        Quad("far", new Vector3(0.5f, 0f, 2f), new Color(0f, 0f, 1f, 0.5f));
        ScreenCapture shot = m_window.Capture(host, "blending");

        Color both = shot.GetPixel(640, 360);
        // Half blue over black gives (0, 0, 0.5), and half red over that gives (0.5, 0, 0.25),
        // which passes. Drawn the other way round the result would be (0.25, 0, 0.5), with blue
        // ahead of red, and the check fails.
        Assert.True(both.r > 0.4f && both.b > 0.15f && both.r > both.b + 0.15f, $"the near red lies over the far blue, found {both}");
    }

    private static void Quad(string name, Vector3 position, Color color)
    {
        GameObject quad = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, name);
        quad.transform.position = position;
        quad.transform.localScale = new Vector3(3f, 3f, 1f);
        // Unlit, so the blended values depend only on the colours and their alpha of 0.5.
        quad.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(color, MaterialRenderMode.Transparent) { lit = false };
    }
}
