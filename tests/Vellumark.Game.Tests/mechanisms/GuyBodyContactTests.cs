/*
 * Puts one of four trigger devices beside the guy and checks that it leaves his jump joystick
 * alone and takes him once his body arrives. Device builds the chosen kind and returns a function
 * that tells whether it has taken him, so one test serves all four.
 */
using System;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class GuyBodyContactTests
{
    /// <summary>A small trigger device beside the guy, and how to tell that it took him.</summary>
    private static Func<bool> Device(string kind, Transform templates)
    {
        var go = new GameObject(kind);
        go.transform.position = new Vector3(1f, 0f, 0f);
        SphereCollider volume = go.AddComponent<SphereCollider>();
        // Centred at x 1, the volume spans x 0.7 to 1.3, clear of the guy's body at the origin but
        // within his joystick's reach.
        volume.radius = 0.3f;
        volume.isTrigger = true;
        switch (kind)
        {
            case "teleport":
                var pair = new GameObject("pair");
                go.transform.SetParent(pair.transform, true);
                var far = new GameObject("far end");
                far.transform.SetParent(pair.transform, false);
                far.transform.position = new Vector3(10f, 0f, 0f);
                far.AddComponent<Teleport>();
                go.AddComponent<Teleport>();
                Guy? guy = null;
                // The guy is looked up once and kept, because FindObjectOfType does not find
                // inactive objects and a teleport shows itself by deactivating him.
                return () => !(guy ??= Object.FindObjectOfType<Guy>()!).gameObject.activeSelf;
            case "kill zone":
                go.AddComponent<KillTrigger>().particles = HazardRoom.Template("vanish", templates);
                return () => !GameObject.FindWithTag(Tags.guy);
            case "launcher":
                Shooter launcher = go.AddComponent<Shooter>();
                return () => launcher.Held is not null;
            default:
                DeviceRoom.Looks(go.transform);
                GeneratorTrigger plate = go.AddComponent<GeneratorTrigger>();
                return () => plate.somethingInside;
        }
    }

    // The guy's jump joystick reaches past his body; a device only takes him when his body gets there.
    [Theory]
    [InlineData("teleport")]
    [InlineData("kill zone")]
    [InlineData("launcher")]
    [InlineData("plate")]
    public void ADeviceIgnoresTheJumpJoystickAndTakesTheGuyWhenHisBodyArrives(string kind)
    {
        Func<bool> took = null!;
        using var room = new DeviceRoom(r => took = Device(kind, r.Templates));
        room.Step(20);
        // For the teleport this first call also stores the guy while he is still active.
        Assert.False(took(), "the device reacted to the jump joystick alone");
        room.Room.Body.position = new Vector3(0.5f, 0f, 0f);
        Assert.True(room.StepUntil(took, 5), "the device never took the guy's body");
    }
}
