/*
 * Builds the map scene in code and runs it on a headless host for the map tests. The constructor
 * registers the scenes, lets the test write its records through beforeMenu, then loads "menu" and
 * steps one frame. Build runs again whenever "menu" is loaded and replaces Mover, Arrow and Back,
 * so a test must read these fields, and call Button, afresh after a reload. Level scenes are empty
 * and only note their loading in LevelsLoaded.
 */
using System;
using System.Collections.Generic;

namespace Vellumark.Game.Tests.Gui;

/// <summary>
/// A small map built in code: the main camera at (0, 0, -10) looking at a carousel of zones ten
/// units apart, each zone a row of level buttons (with their looks "unactive", "active", "clear", "b"
/// and "a"), optionally an extra button and a decoration child; the two arrows at x -6 and 6 and a
/// "back" button. The build list is "a", "b", "menu" (index 2), then the levels the rig names.
/// </summary>
public sealed class MapRig : IDisposable
{
    /// <summary>
    /// Also the distance the row travels per zone: with zone index 2 in view, the mover stands at x
    /// -20.
    /// </summary>
    public const float Spacing = 10f;
    public static readonly Vector3 ArrowLeft = new(-6f, -3f, 0f);
    public static readonly Vector3 ArrowRight = new(6f, -3f, 0f);

    public readonly HeadlessHost Host;
    /// <summary>
    /// Holds level names in loading order and keeps repeats, so a level loaded twice shows up as
    /// two entries.
    /// </summary>
    public readonly List<string> LevelsLoaded = new();
    public MoveObject2 Mover = null!;
    public ButtonArrow Arrow = null!;
    public Button Back = null!;

    private readonly int m_zones;
    private readonly int m_levelsPerZone;
    private readonly bool m_extra;
    private readonly bool m_decoration;

    public MapRig(int zones = 3, int levelsPerZone = 2, bool extra = false, bool decoration = false, ISettingsStore? settings = null, Action? beforeMenu = null)
    {
        m_zones = zones;
        m_levelsPerZone = levelsPerZone;
        m_extra = extra;
        m_decoration = decoration;
        var names = new List<string> { "a", "b", "menu" };
        // The extra level takes the number after the last ordinary one: four levels and an extra
        // give level1_1 to level1_5 for zone 1.
        for (int z = 1; z <= zones; z++)
            for (int l = 1; l <= levelsPerZone + (extra ? 1 : 0); l++) names.Add($"level{z}_{l}");
        Host = new HeadlessHost(settings: settings, buildList: new BuildList(names));
        Host.DefineScene("a", () => { });
        Host.DefineScene("b", () => { });
        Host.DefineScene("menu", Build);
        foreach (string n in names)
            if (n.StartsWith("level", StringComparison.Ordinal))
            {
                string level = n;
                Host.DefineScene(level, () => LevelsLoaded.Add(level));
            }
        // Runs once the host has its settings but before the map's buttons exist, so the records
        // written here are in place when the buttons start.
        beforeMenu?.Invoke();
        Host.LoadScene("menu");
        Host.Step();
    }

    /// <summary>
    /// The name leaves out the zone: level 2 of zone 3 is the child "level2" of "zone3", while its
    /// levelName is "level3_2". Button finds it by this name, so both sides must agree.
    /// </summary>
    public static string ButtonName(int level) => "level" + level;

    /// <summary>The button of level <paramref name="level"/> (1-based) in zone <paramref name="zone"/> (1-based); the extra is level count + 1.</summary>
    public ButtonLevelZone Button(int zone, int level) =>
        Mover.transform.GetChild(zone - 1).Find(level > m_levelsPerZone ? "level_extra" : ButtonName(level))!.GetComponent<ButtonLevelZone>()!;

    /// <summary>The names of the looks a button shows.</summary>
    public static string Looks(ButtonLevelZone button)
    {
        // Several looks may be on together; they are joined in the fixed order of the array, so
        // "clear" and "a" give "clear a". All five children must exist, as AddButton makes them.
        var shown = new List<string>();
        foreach (string look in new[] { "unactive", "active", "clear", "b", "a" })
            if (button.transform.Find(look)!.gameObject.activeSelf) shown.Add(look);
        return string.Join(" ", shown);
    }

    /// <summary>
    /// Two more frames run after the tap so that its effects can be checked at once; they count
    /// towards any time the test measures.
    /// </summary>
    public void TapAt(Vector3 world)
    {
        Host.TapAtWorld(world);
        Host.Step(2);
    }

    private void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 60f;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Animation>();

        var mover = new GameObject("zone mover");
        Mover = mover.AddComponent<MoveObject2>();
        Mover.speed = 4f;
        for (int z = 1; z <= m_zones; z++)
        {
            var zone = new GameObject("zone" + z);
            // Zones become the mover's children in number order, with nothing else among them,
            // because Button picks a zone with GetChild(zone - 1).
            zone.transform.SetParent(mover.transform, false);
            zone.transform.localPosition = new Vector3(Spacing * (z - 1), 0f, 0f);
            // Four levels have their centres at x -4, -1.5, 1 and 3.5. A fifth would land at 6, on
            // top of the next zone's first button at 10 - 4 = 6.
            for (int l = 1; l <= m_levelsPerZone; l++) AddButton(zone.transform, ButtonName(l), $"level{z}_{l}", "zone" + z, l, new Vector3(-4f + 2.5f * (l - 1), 1f, 0f));
            if (m_extra)
            {
                GameObject extra = AddButton(zone.transform, "level_extra", $"level{z}_{m_levelsPerZone + 1}", "zone" + z, m_levelsPerZone + 1, new Vector3(0f, -1.5f, 0f));
                extra.AddComponent<ButtonLevelExtra>();
            }
            // A zone child that is no level button, for testing that the zone's levels are still
            // counted correctly.
            if (m_decoration) new GameObject("counter").transform.SetParent(zone.transform, false);
        }

        var arrow = new GameObject("arrow");
        // The left arrow is made first, so it is child 0 and the right one is child 1.
        foreach (Vector3 p in new[] { ArrowLeft, ArrowRight })
        {
            var side = new GameObject(p.X < 0 ? "left" : "right");
            side.transform.SetParent(arrow.transform, false);
            side.transform.position = p;
            side.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1f);
            var pivot = new GameObject("pivot");
            pivot.transform.SetParent(side.transform, false);
            var mesh = new GameObject("mesh");
            mesh.transform.SetParent(pivot.transform, false);
            mesh.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = Color.white };
        }
        // Added after both sides are complete, so code that runs as the component is added can
        // already find them.
        Arrow = arrow.AddComponent<ButtonArrow>();
        Arrow.zoneMover = mover;

        var back = new GameObject("back");
        back.transform.position = new Vector3(-6f, 4f, 0f);
        back.AddComponent<BoxCollider>();
        Back = back.AddComponent<Button>();
        // Inside this class the plain name Button means the method above, so the type needs the
        // global qualifier.
        Back.type = global::Button.ButtonType.nothing;
    }

    private static GameObject AddButton(Transform zone, string name, string level, string zoneName, int number, Vector3 position)
    {
        var b = new GameObject(name);
        b.transform.SetParent(zone, false);
        b.transform.localPosition = position;
        b.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.5f);
        foreach (string look in new[] { "unactive", "active", "clear", "b", "a" })
        {
            var child = new GameObject(look);
            child.transform.SetParent(b.transform, false);
            // Every look starts hidden, so whatever Looks reports was switched on by the button's
            // own code.
            child.SetActive(false);
        }
        ButtonLevelZone button = b.AddComponent<ButtonLevelZone>();
        button.levelName = level;
        button.zoneName = zoneName;
        button.objPlusNumber = number;
        return b;
    }

    public void Dispose() => Host.Dispose();
}
