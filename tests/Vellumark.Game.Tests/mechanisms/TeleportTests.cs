/*
 * Tests a pair of Teleport ends with the guy, with a crate and with the partner missing.
 * WithATeleportPair builds the room and steps it once; tests then put a body inside an end's
 * trigger and step until it vanishes. The passage takes about a second, and IsBusy tells whether
 * an end is occupied with a traveller. Beams are thrown by tapping, to see which of them a passage
 * cuts.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class TeleportTests
{
    private static readonly Vector3 EndA = new(0f, -3f, 0f);
    private static readonly Vector3 EndB = new(10f, -3f, 0f);

    /// <summary>A pair of teleport ends under one parent, a wall to throw beams at and a crate beside the guy.</summary>
    private static DeviceRoom WithATeleportPair(out Teleport a, out Teleport b, bool partner = true)
    {
        Teleport first = null!, second = null!;
        var room = new DeviceRoom(r =>
        {
            var pair = new GameObject("teleport pair");
            first = End(pair.transform, "end a", EndA, r.Templates);
            // Without a partner the second end stays null, and so does the out parameter b.
            if (partner) second = End(pair.transform, "end b", EndB, r.Templates);
            GuyRoom.Wall("side wall", new Vector3(-5f, 0f, 0f), new Vector3(1f, 6f, 2f));
            GameObject crate = GuyRoom.Wall("crate", new Vector3(4f, 0f, 0f), new Vector3(1f, 1f, 1f), Tags.moving_physic_obj);
            Rigidbody body = crate.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the crate down and it enters an end only when a
            // test places it there.
            body.isKinematic = true;
        });
        room.Step();
        a = first;
        b = second;
        return room;
    }

    /// <summary>
    /// Nothing here tells an end about its partner; the shared parent is the only link between the
    /// two. The effect templates take the end's name, so a copy such as "end a in(Clone)" shows
    /// which end made it.
    /// </summary>
    private static Teleport End(Transform pair, string name, Vector3 at, Transform templates)
    {
        var go = new GameObject(name);
        go.transform.SetParent(pair, false);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 1f;
        go.GetComponent<SphereCollider>()!.isTrigger = true;
        Teleport t = go.AddComponent<Teleport>();
        t.objIn = HazardRoom.Template(name + " in", templates);
        t.objOut = HazardRoom.Template(name + " out", templates);
        return t;
    }

    /// <summary>
    /// GameObject.Find sees only active objects, so a test must fetch the crate before it goes in
    /// and keep the reference.
    /// </summary>
    private static Rigidbody Crate => GameObject.Find("crate")!.GetComponent<Rigidbody>()!;

    [Fact]
    public void TheGuyReappearsAtThePartnerASecondLaterWithoutBeamsAndIsNotSentBackUntilHeHasLeftIt()
    {
        using DeviceRoom room = WithATeleportPair(out Teleport a, out Teleport b);
        GameObject guy = room.Room.Guy.gameObject;
        room.Room.TapAt(new Vector3(-5f, 0f, 0f));
        Assert.Single(room.Room.Beams);

        room.Room.Body.position = EndA;
        Assert.True(room.StepUntil(() => !guy.activeSelf, 5), "the guy never went in");
        float went = Time.time;
        Assert.Empty(room.Room.Beams);
        Assert.NotNull(HazardRoom.FindNamed("end a in(Clone)"));
        // A tap while he is on his way throws nothing.
        room.Room.TapAt(new Vector3(-5f, 0f, 0f));
        Assert.Empty(room.Room.Beams);
        Assert.True(room.StepUntil(() => HazardRoom.FindNamed("end a out(Clone)") is not null, 60));
        Assert.InRange(Time.time - went, 0.49f, 0.53f);
        // The arrival effect is the sending end's own template, but it appears at the partner's
        // position.
        Assert.Equal(EndB, HazardRoom.FindNamed("end a out(Clone)")!.transform.position);
        Assert.True(room.StepUntil(() => guy.activeSelf, 60));
        Assert.InRange(Time.time - went, 0.99f, 1.03f);
        Assert.Equal(EndB, guy.transform.position);

        // Two seconds is twice the passage time, so an end that sent him straight back would have
        // made him vanish or moved him to the other end by now. His end stays busy as long as he
        // remains in it.
        room.StepSeconds(2f);
        Assert.True(guy.activeSelf);
        Assert.True(b.IsBusy);
        Assert.Empty(room.Room.Beams);
        Assert.False(a.IsBusy);

        // Five units above the end's centre is outside its radius of 1; the steps let the physics
        // report that he left.
        room.Room.Body.position = new Vector3(10f, 2f, 0f);
        room.Step(3);
        Assert.False(b.IsBusy);
        room.Room.Body.position = EndB;
        Assert.True(room.StepUntil(() => !guy.activeSelf, 5), "the end he had left did not work again");
    }

    [Fact]
    public void ACrateEnteringIsCutLooseFromOneBeamAndTheOtherBeamOnItStays()
    {
        using DeviceRoom room = WithATeleportPair(out _, out _);
        // The crate spans y from -0.5 to 0.5, so both taps land on it, at different heights.
        room.Room.TapAt(new Vector3(4f, 0.2f, 0f));
        room.Step(2);
        room.Room.TapAt(new Vector3(4f, -0.2f, 0f));
        Assert.Equal(2, room.Room.Beams.Count);
        CatchPoint first = room.Room.Beams[0], second = room.Room.Beams[1];
        Rigidbody crate = Crate;

        crate.position = EndA;
        Assert.True(room.StepUntil(() => !crate.gameObject.activeSelf, 5), "the crate never went in");
        // A destroyed engine object converts to false although the C# reference is not null, so
        // this tells the cut beam from the surviving one.
        Assert.False(first);
        Assert.True(second);
        Assert.Same(second, room.Room.OnlyBeam);
        room.StepSeconds(1.2f);
        Assert.Equal(EndB, crate.transform.position);
    }

    [Fact]
    public void WhileOneEndCarriesTheGuyACrateEnteringItStaysWhereItIs()
    {
        using DeviceRoom room = WithATeleportPair(out _, out _);
        room.Room.Body.position = EndA;
        Assert.True(room.StepUntil(() => !room.Room.Guy.gameObject.activeSelf, 5));
        Rigidbody crate = Crate;
        // An offset of 0.3 is inside the trigger's radius of 1, so the crate does enter; it is
        // ignored because the end is busy.
        crate.position = EndA + new Vector3(0.3f, 0f, 0f);
        // Half a second falls in the middle of the guy's one-second passage.
        room.StepSeconds(0.5f);
        Assert.True(crate.gameObject.activeSelf);
        Assert.Equal(EndA.X + 0.3f, crate.position.X, 3);
    }

    [Fact]
    public void AnEndWithoutAPartnerIgnoresWhoeverEnters()
    {
        using DeviceRoom room = WithATeleportPair(out Teleport a, out _, partner: false);
        room.Room.Body.position = EndA;
        // Longer than a whole passage, so a journey begun by mistake would show up either as a
        // missing guy or as a busy end.
        room.StepSeconds(1.5f);
        Assert.True(room.Room.Guy.gameObject.activeSelf);
        Assert.False(a.IsBusy);
    }
}
