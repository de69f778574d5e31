/*
 * Assembles a complete scene in code, with no content file behind it. Build makes the camera
 * first, since the fog takes its colour from it, then the light, the solid shapes, the beam, the
 * title, the sparks and last the overlay. Shape makes the coloured solids, while the floor sets up
 * its material itself. Build returns nothing and holds no state: what happens afterwards comes
 * from the components it attaches, such as DemoOverlay, whose button plays the sparks.
 */
using System;
using System.Numerics;
using Vellumark.Engine;

namespace Vellumark.App.Scenes;

/// <summary>The built-in showcase: a lit cube on a tiled floor, a sagging beam, floating 3D text, sparks and a GUI panel.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 3.2f, -8.5f);
        // The aim is worked out from where the camera stands, so the position has to be set before
        // this call.
        camera.transform.LookAt(new Vector3(0f, 1.3f, 0f));

        RenderSettings.fog = true;
        // With the fog in the camera's background colour, the far floor fades into the backdrop
        // instead of ending at a visible edge.
        RenderSettings.fogColor = camera.GetComponent<Camera>()!.backgroundColor;
        RenderSettings.fogDensity = 0.035f;

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.95f;
        sun.transform.rotation = Quaternion.Euler(48f, 32f, 0f);

        GameObject floor = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Floor");
        floor.transform.localScale = new Vector3(6f, 1f, 6f);
        Material floorMaterial = floor.GetComponent<MeshRenderer>()!.sharedMaterial!;
        floorMaterial.mainTexture = ProceduralTextures.Checker(new Color(0.8f, 0.81f, 0.78f), new Color(0.66f, 0.72f, 0.7f), 8, 256);
        floorMaterial.mainTextureScale = new Vector2(8f, 8f);

        GameObject cube = Shape(PrimitiveType.Cube, "Cube", new Vector3(0f, 1f, 0f), new Color(0.96f, 0.55f, 0.22f), 1.6f);
        cube.transform.rotation = Quaternion.Euler(0f, 35f, 0f);
        cube.AddComponent<DemoSpinner>();
        Shape(PrimitiveType.Sphere, "Ball", new Vector3(-2.8f, 0.55f, 0.8f), new Color(0.25f, 0.5f, 0.95f), 1.1f);
        Shape(PrimitiveType.Capsule, "Capsule", new Vector3(2.9f, 1f, 1f), new Color(0.3f, 0.78f, 0.45f), 1f);
        GameObject stripes = Shape(PrimitiveType.Cylinder, "Post", new Vector3(-4.6f, 1f, 3f), Color.white, 0.8f);
        stripes.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = ProceduralTextures.Stripes(new Color(0.95f, 0.95f, 0.95f), new Color(0.85f, 0.25f, 0.25f), 6, 0f);

        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        const int points = 32;
        beam.positionCount = points;
        for (int i = 0; i < points; i++)
        {
            // Dividing by 31, not 32, makes the last point reach t = 1, so the beam ends exactly
            // at x = 3.
            float t = i / (points - 1f);
            // A parabola that is 0 at both ends and deepest in the middle: t = 0.5 gives 0.9 * 4 *
            // 0.25 = 0.9, so the beam hangs from y = 3.1 down to about 2.2.
            float sag = 0.9f * 4f * t * (1f - t);
            beam.SetPosition(i, new Vector3(Mathf.LerpUnclamped(-3f, 3f, t), 3.1f - sag, -1.2f));
        }
        beam.SetWidth(0.07f, 0.07f);
        beam.SetColors(new Color(0.2f, 0.85f, 1f), new Color(0.95f, 0.3f, 0.85f));

        var title = new GameObject("Title").AddComponent<TextMesh>();
        title.text = "VELLUMARK";
        title.anchor = TextAnchor.MiddleCenter;
        title.alignment = TextAlignment.Center;
        title.characterSize = 0.08f;
        title.fontSize = 80;
        title.color = new Color(0.12f, 0.17f, 0.32f);
        title.transform.position = new Vector3(0f, 3.75f, 2f);

        var sparks = new GameObject("Sparks").AddComponent<ParticleBurst>();
        // Same x and z as the capsule, so the burst rises from above it.
        sparks.transform.position = new Vector3(2.9f, 2.2f, 1f);
        sparks.count = 40;
        sparks.lifetime = 1.4f;
        sparks.gravity = 0.4f;
        sparks.speed = 2.5f;
        sparks.size = 0.4f;

        // The overlay looks the burst up by type in its Start, so a ParticleBurst must be in the
        // scene by then; without one its button does nothing.
        new GameObject("Overlay").AddComponent<DemoOverlay>();
    }

    private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Color color, float scale)
    {
        GameObject go = PrimitiveMeshes.CreateObject(type, name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, scale);
        // Colouring the shared material keeps the shapes distinct only while CreateObject gives
        // each object its own; with a common one, the last colour set would show on them all.
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        return go;
    }
}
