/*
 * Checks that a GeneratorTrigger works as a pressure plate for the guy and for a crate. Each test
 * builds its room through OverAPlate, steps simulated time, then reads the plate's somethingInside
 * flag next to the door it controls. The door starts switched off, so an active door shows that
 * the plate acted. Bodies are moved by writing their positions, and the physics notices only in
 * the steps that follow.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class PressurePlateTests
{
    // A floor with its top at y -2 and a plate's volume on it, under the guy or beside him.
    private static DeviceRoom OverAPlate(out GeneratorTrigger plate, out GameObject door, bool isSwitcher, float plateX = 0f)
    {
        // A lambda cannot assign out parameters, so the builder fills these locals and they are
        // copied out once the room exists.
        GeneratorTrigger made = null!;
        GameObject target = null!;
        var room = new DeviceRoom(_ =>
        {
            GuyRoom.Wall("floor", new Vector3(0f, -2.5f, 0f), new Vector3(30f, 1f, 2f));
            target = new GameObject("door");
            target.SetActive(false);
            GameObject volume = GuyRoom.Wall("plate", new Vector3(plateX, -1.5f, 0f), new Vector3(2f, 1f, 2f));
            volume.GetComponent<BoxCollider>()!.isTrigger = true;
            DeviceRoom.Looks(volume.transform);
            made = volume.AddComponent<GeneratorTrigger>();
            made.isSwitcher = isSwitcher;
            made.actives = new[] { DeviceRoom.Shown(target) };
        }, holdGuy: false);
        plate = made;
        door = target;
        return room;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuyStandingOnAPlateSwitchesItAndAPlateThatSwitchesBackLetsGoAFifthOfASecondAfterHeLeft(bool isSwitcher)
    {
        using DeviceRoom room = OverAPlate(out GeneratorTrigger plate, out GameObject door, isSwitcher);
        Assert.True(room.StepUntil(() => plate.somethingInside, 120), "the guy never pressed the plate");
        Assert.True(door.activeSelf);
        Assert.True(DeviceRoom.ShowsOn(plate));
        room.StepSeconds(1f);
        Assert.True(plate.somethingInside);

        // The plate covers x from -1 to 1, so 8 is well clear of it while still over the floor,
        // which ends at 15.
        room.Room.Body.position = new Vector3(8f, -1f, 0f);
        float left = Time.time;
        bool released = room.StepUntil(() => !plate.somethingInside, 60);
        // A plate that does not switch back stays pressed, so the wait runs out and returns false.
        Assert.Equal(isSwitcher, released);
        Assert.Equal(!isSwitcher, door.activeSelf);
        if (isSwitcher) Assert.InRange(Time.time - left, 0.19f, 0.26f);
    }

    [Fact]
    public void ACrateAsleepOnAPlateKeepsItPressed()
    {
        Rigidbody crate = null!;
        using DeviceRoom room = OverAPlate(out GeneratorTrigger plate, out GameObject door, isSwitcher: true, plateX: -6f);
        room.Room.Body.position = new Vector3(6f, -1f, 0f);
        GameObject box = GuyRoom.Wall("crate", new Vector3(-6f, -1.4f, 0f), new Vector3(1f, 1f, 1f), Tags.moving_physic_obj);
        crate = box.AddComponent<Rigidbody>();
        crate.constraints = (RigidbodyConstraints)56;
        Assert.True(room.StepUntil(crate.IsSleeping, 600), "the crate never fell asleep");
        // Two seconds is ten times the release delay, so a plate that lost track of a sleeping
        // body would have let go by now.
        room.StepSeconds(2f);
        Assert.True(crate.IsSleeping());
        Assert.True(plate.somethingInside);
        Assert.True(door.activeSelf);
    }
}
