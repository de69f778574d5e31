using System;
using Vellumark.Game.Tests.Player;

namespace Vellumark.Game.Tests.Mechanisms;

/// <summary>
/// The guy's room with his energy, for trying one device at a time. The guy can be held still (a
/// kinematic body) so beams thrown at a device stay put; devices are built beside him in code.
/// </summary>
public sealed class DeviceRoom : IDisposable
{
    public readonly HazardRoom Hazards;

    public DeviceRoom(Action<DeviceRoom>? build = null, bool holdGuy = true)
    {
        Hazards = new HazardRoom((hr, r) =>
        {
            if (holdGuy) r.Body.isKinematic = true;
            Templates = hr.Templates;
            build?.Invoke(this);
        }, configure: c => c.startBeamLeft = Vector3.Zero);
    }

    public GuyRoom Room => Hazards.Room;
    public HeadlessHost Host => Room.Host;
    /// <summary>An inactive holder for the effect and projectile templates a device is given.</summary>
    public Transform Templates { get; private set; } = null!;
    public bool GuyAlive => Hazards.GuyAlive;

    /// <summary>A switch on a block of the level at the point, with its "on" and "off" looks.</summary>
    public static T Switch<T>(Vector3 at, params Generator.ActiveObject[] targets) where T : Generator, new()
    {
        GameObject block = GuyRoom.Wall("switch", at, new Vector3(1f, 3f, 2f), Tags.generator);
        Looks(block.transform);
        T made = block.AddComponent<T>();
        made.actives = targets;
        return made;
    }

    /// <summary>The "on" (hidden) and "off" (shown) children every switch shows its state with.</summary>
    public static void Looks(Transform device)
    {
        var on = new GameObject("on");
        on.transform.SetParent(device, false);
        on.SetActive(false);
        new GameObject("off").transform.SetParent(device, false);
    }

    public static bool ShowsOn(Component device) => device.transform.Find("on")!.gameObject.activeSelf
        && !device.transform.Find("off")!.gameObject.activeSelf;

    public static Generator.ActiveObject Shown(GameObject target, bool isOFF = true) =>
        new(target, Generator.ActionType.gameObject) { isOFF = isOFF };

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float s) => Host.StepSeconds(s);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    public void Dispose() => Hazards.Dispose();
}
