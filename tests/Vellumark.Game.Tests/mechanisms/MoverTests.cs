/*
 * Checks components that move a transform over time: MoveObject's slide, LoopMove's back-and-forth
 * and GotoStartPosition's return, plus the zone number that MoveObject2StartPos reads from a scene
 * name. Room loads a small scene into a bare HeadlessHost, which the test then steps before
 * comparing positions with the expected path.
 */
using System;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class MoverTests
{
    /// <summary>Stands in for a disc's own engine: the movers only switch it off and on.</summary>
    private sealed class Engine : MonoBehaviour
    {
    }

    /// <summary>
    /// The build action runs as part of loading the scene, so the objects it assigns are ready when
    /// this returns. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Room(Action build)
    {
        var host = new HeadlessHost();
        host.DefineScene("room", build);
        host.LoadScene("room");
        return host;
    }

    [Fact]
    public void ASlideEasesInAndSwitchesItselfOffAndASecondActivationStartsFromWhereTheTargetIs()
    {
        MoveObject mover = null!;
        Transform box = null!, end = null!;
        using HeadlessHost host = Room(() =>
        {
            box = new GameObject("box").transform;
            end = new GameObject("end").transform;
            end.position = new Vector3(10f, 0f, 0f);
            var o = new GameObject("slide");
            // Activation is what starts a slide, so the object is built inactive and the test
            // chooses the moment.
            o.SetActive(false);
            mover = o.AddComponent<MoveObject>();
            mover.target = box;
            mover.endPosition = end;
        });
        mover.gameObject.SetActive(true);
        host.StepSeconds(0.3f);
        float early = box.position.X;
        Assert.InRange(early, 3f, 9.9f);
        host.StepSeconds(1f);
        Assert.False(mover.gameObject.activeSelf);
        Assert.InRange(box.position.X, 9.9f, 10f);

        // The end moves to the other side while the mover is off, so the second slide has to take
        // a new start and a new end.
        end.position = new Vector3(-10f, 0f, 0f);
        float from = box.position.X;
        mover.gameObject.SetActive(true);
        host.Step();
        // The first step of the second slide leaves the box where it stood; a start kept from the
        // first slide would make it jump back to 0.
        Assert.Equal(from, box.position.X, 3);
        host.StepSeconds(1.2f);
        Assert.InRange(box.position.X, -10f, -9.9f);
    }

    /// <summary>
    /// The values follow x = 5 - 5 cos(2πt / 36): 0 at the start, 5 after 9 s, 10 after 18 s and
    /// back at 0 after 36 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(9f, 5f)]
    [InlineData(18f, 10f)]
    [InlineData(27f, 5f)]
    [InlineData(36f, 0f)]
    public void ALoopRunsACosineBetweenItsPoints(float seconds, float x)
    {
        Transform body = null!;
        using HeadlessHost host = Room(() =>
        {
            body = new GameObject("body").transform;
            LoopMove loop = new GameObject("loop").AddComponent<LoopMove>();
            loop.moveObject = body;
            loop.posEnd = new Vector3(10f, 0f, 0f);
        });
        // Longer frames keep the slowest case at 720 steps.
        host.FrameTime = 0.05f;
        host.StepSeconds(seconds);
        Assert.Equal(x, body.position.X, 1);
    }

    [Fact]
    public void ALoopThatFirstGlidesReachesItsStartInHalfASecondAndStaysThereAtFirst()
    {
        Transform body = null!;
        using HeadlessHost host = Room(() =>
        {
            body = new GameObject("body").transform;
            body.position = new Vector3(0f, 4f, 0f);
            LoopMove loop = new GameObject("loop").AddComponent<LoopMove>();
            loop.moveObject = body;
            loop.posStart = new Vector3(2f, 0f, 0f);
            loop.posEnd = new Vector3(12f, 0f, 0f);
            loop.state = LoopMove.States.gotoStart;
        });
        host.StepSeconds(0.25f);
        // Halfway through the half-second glide, the body is at the midpoint of (0, 4) and (2, 0).
        Assert.Equal(new Vector3(1f, 2f, 0f), body.position, new VectorNear(0.05f));
        host.StepSeconds(0.3f);
        Assert.Equal(LoopMove.States.looper, Object.FindObjectOfType<LoopMove>()!.state);
        // By now the loop has run for about 0.05 s, and a cosine hardly leaves its start in that
        // time, hence the small tolerance.
        Assert.Equal(new Vector3(2f, 0f, 0f), body.position, new VectorNear(0.02f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(70f)]
    public void AReturnLandsOnItsPointWithTheEngineOffAndHandsOverToTheLoop(float spin)
    {
        Engine engine = null!;
        GotoStartPosition back = null!;
        LoopMove loop = null!;
        using HeadlessHost host = Room(() =>
        {
            var disc = new GameObject("disc");
            disc.transform.position = new Vector3(5f, 0f, 0f);
            // A disc spins about z; its return still runs straight at the point.
            disc.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * Mathf.Deg2Rad);
            engine = disc.AddComponent<Engine>();
            loop = new GameObject("loop").AddComponent<LoopMove>();
            loop.moveObject = disc.transform;
            loop.posStart = new Vector3(-1f, 0f, 0f);
            loop.posEnd = new Vector3(-1f, 6f, 0f);
            // Starts disabled so that it does not move the disc during the return; the return
            // enables it on arrival.
            loop.enabled = false;
            back = new GameObject("back").AddComponent<GotoStartPosition>();
            back.position = new Vector3(-1f, 0f, 0f);
            back.looper = loop;
            back.discEngine = engine;
        });
        host.Step();
        Assert.False(engine.enabled);
        host.StepSeconds(1f);
        // Two units a second, straight at the point.
        Assert.Equal(new Vector3(3f, 0f, 0f), engine.transform.position, new VectorNear(0.1f));
        // The way from x 5 to -1 is 6 units, three seconds at speed 2, so 3.2 s in all is enough
        // to arrive and hand over.
        host.StepSeconds(2.2f);
        Assert.False(back.enabled);
        Assert.True(loop.enabled);
        Assert.Equal(new Vector3(-1f, 0f, 0f), engine.transform.position, new VectorNear(0.01f));
    }

    /// <summary>
    /// The number between "level" and the underscore counts, with all its digits; a name without
    /// such a number, even the empty one, gives -1.
    /// </summary>
    [Theory]
    [InlineData("level1_1", 1)]
    [InlineData("level3_4", 3)]
    [InlineData("level12_3", 12)]
    [InlineData("sandbox", -1)]
    [InlineData("menu", -1)]
    [InlineData("levelX_2", -1)]
    [InlineData("", -1)]
    public void TheZoneOfASceneNameIsItsNumberOrNone(string scene, int zone) => Assert.Equal(zone, MoveObject2StartPos.ZoneOf(scene));
}
