/*
 * Builds, steps and tears down the scene that the player tests share. The constructor defines the
 * scene as a callback and loads it at once, which fills the public fields, so they are ready when
 * the constructor returns. Inside the callback the camera, ceiling and templates come first, then
 * the guy, the finger controller and the configuration, and extras run last, when they can use the
 * other objects. Tests then act through Host and advance time with Step, StepSeconds or TapAt. A
 * room must be disposed before the next one is built.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Player;

/// <summary>
/// A small room built in code: the guy at the origin under a ceiling (its underside at y 5.5), the
/// touch controller, the level configuration and a camera looking at the level plane. Tests drive
/// it only through the scripted pointer and keys.
/// </summary>
public sealed class GuyRoom : IDisposable
{
    /// <summary>
    /// The ceiling box is 1 thick and centred half a unit higher, at y 6, which puts its underside
    /// exactly here.
    /// </summary>
    public const float CeilingY = 5.5f;

    public readonly HeadlessHost Host = new();
    public Guy Guy = null!;
    public Rigidbody Body = null!;
    public GuyHands HandLeft = null!;
    public GuyHands HandRight = null!;
    public GuyJumper Jumper = null!;
    public GuyBeam Area = null!;
    public GameObject NoRayFar = null!;
    public FingerController Finger = null!;
    public GuyConfigGUI Config = null!;
    public GameObject BrokenTemplate = null!;

    /// <param name="configure">Sets the level configuration's values before the scene starts.</param>
    /// <param name="extras">Adds walls and other objects to the room.</param>
    public GuyRoom(Action<GuyConfigGUI>? configure = null, Action<GuyRoom>? extras = null, float guyMass = 10f,
        bool configFirst = false)
    {
        Host.DefineScene("room", () =>
        {
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -20f);
            Wall("ceiling", new Vector3(0f, CeilingY + 0.5f, 0f), new Vector3(40f, 1f, 2f));
            var templates = new GameObject("templates");
            templates.SetActive(false);
            if (configFirst) MakeConfig(configure);
            MakeGuy(templates.transform, guyMass);
            var finger = new GameObject("finger controller") { tag = Tags.finger_controller };
            Finger = finger.AddComponent<FingerController>();
            // configFirst decides whether the configuration exists before the guy and the finger
            // controller or only after them; extras run later in both cases.
            if (!configFirst) MakeConfig(configure);
            extras?.Invoke(this);
        });
        Host.LoadScene("room");
    }

    private void MakeConfig(Action<GuyConfigGUI>? configure)
    {
        var config = new GameObject("guy config") { tag = Tags.guy_config };
        Config = config.AddComponent<GuyConfigGUI>();
        // Cleared before configure runs, so a caller's value wins and a room without one starts
        // with no beam on the left hand.
        Config.startBeamLeft = Vector3.Zero;
        configure?.Invoke(Config);
    }

    private void MakeGuy(Transform templates, float mass)
    {
        var guy = new GameObject("guy");
        Body = guy.AddComponent<Rigidbody>();
        Body.mass = mass;
        // 56 is 8 + 16 + 32: position along Z and rotation about X and Y are frozen. He moves in
        // the level plane and can still turn about Z.
        Body.constraints = (RigidbodyConstraints)56;
        // A height of 1.4 puts his feet 0.7 below the centre. Tests that need a floor centre a box
        // of height 1 at y -1.2, so its top at -0.7 just touches him.
        var capsule = guy.AddComponent<CapsuleCollider>();
        capsule.radius = 0.45f;
        capsule.height = 1.4f;
        HandLeft = MakeHand(guy.transform, "hand_1", -0.45f, GuyHands.HandSide.left);
        HandRight = MakeHand(guy.transform, "hand_2", 0.45f, GuyHands.HandSide.right);

        var jumper = Child(guy.transform, "guy_jumper", Vector3.Zero);
        Jumper = jumper.AddComponent<GuyJumper>();
        var jumpView = new GameObject("jump view");
        jumpView.transform.SetParent(templates);
        Jumper.jumpView = jumpView;

        var joy = Child(guy.transform, "jump joy", Vector3.Zero);
        joy.tag = Tags.guy;
        // The tap target is wider than the capsule's 0.45, and as a trigger it takes no part in
        // collisions, so it cannot push him off walls.
        var joyCollider = joy.AddComponent<SphereCollider>();
        joyCollider.radius = 0.8f;
        joyCollider.isTrigger = true;

        var area = Child(guy.transform, "fx_beam_area", Vector3.Zero);
        Child(area.transform, "noray_far", Vector3.Zero).SetActive(false);
        Area = area.AddComponent<GuyBeam>();
        // Transform.Find also returns inactive children, which GameObject.Find would miss.
        NoRayFar = area.transform.Find("noray_far")!.gameObject;

        // Built from the inside out, because the broken beam needs the spark and the catch point
        // needs the broken beam. All of them sit under the inactive holder, so only copies made
        // from them appear in the scene.
        var particle = new GameObject("broken spark");
        particle.transform.SetParent(templates);
        BrokenTemplate = new GameObject("broken beam");
        BrokenTemplate.transform.SetParent(templates);
        BrokenTemplate.AddComponent<LineRenderer>().positionCount = 2;
        BrokenTemplate.AddComponent<LineBroken>().fx_particleLineCut = particle;

        var point = new GameObject("catch point") { tag = Tags.catch_point };
        point.transform.SetParent(templates);
        point.AddComponent<LineRenderer>().positionCount = 2;
        var catchPoint = point.AddComponent<CatchPoint>();
        catchPoint.fx_lineBroken = BrokenTemplate;

        // Added after the hands, jumper and beam area are in place as children; catchPoint is set
        // right after, before any frame is stepped.
        Guy = guy.AddComponent<Guy>();
        Guy.catchPoint = catchPoint;
    }

    /// <summary>
    /// The sign of x mirrors the whole hand: -0.45 puts the fill plane at -0.135 from the hand and
    /// the rest point at -0.9 from the guy.
    /// </summary>
    private static GuyHands MakeHand(Transform guy, string name, float x, GuyHands.HandSide side)
    {
        var hand = Child(guy, name, new Vector3(x, 0.3f, 0f));
        Child(hand.transform, "fill_plane", new Vector3(x * 0.3f, 0f, 0f));
        Child(hand.transform, "noray_out", Vector3.Zero).SetActive(false);
        var hands = hand.AddComponent<GuyHands>();
        hands.side = side;
        // The rest point hangs on the guy and not on the hand, so turning the hand does not move
        // the point it turns toward.
        hands.tboll = Child(guy, name + " rest", new Vector3(x * 2f, -1f, 0f)).transform;
        return hands;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A box the beams can anchor on; centre and size in world units.</summary>
    public static GameObject Wall(string name, Vector3 center, Vector3 size, string? tag = null)
    {
        var wall = new GameObject(name);
        if (tag is not null) wall.tag = tag;
        wall.transform.position = center;
        // The size goes into the collider and the scale stays 1, so a beam parented to the wall is
        // not stretched.
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    public Vector3 GuyPosition => Body.position;

    /// <summary>
    /// A new list on each read: one kept in a variable does not follow later throws or removals.
    /// The oldest beam comes first.
    /// </summary>
    public List<CatchPoint> Beams => new(Guy.CatchPoints);

    /// <summary>
    /// Fails the test unless exactly one beam exists.
    /// </summary>
    public CatchPoint OnlyBeam => Assert.Single(Beams);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float s) => Host.StepSeconds(s);

    /// <summary>A tap at a point of the level plane, then enough frames for the throw to happen.</summary>
    public void TapAt(Vector3 world)
    {
        Host.TapAtWorld(world);
        Host.Step(3);
    }

    public void Dispose() => Host.Dispose();
}
