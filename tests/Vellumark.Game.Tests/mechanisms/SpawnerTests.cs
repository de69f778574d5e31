/*
 * Measures when spawners make copies, using simulated time. WithASpawner builds a room holding a
 * switched-off spawner, and Spawning adds named templates, an Appearances record of the copies,
 * and the switch-on. Tests then call Watch to let time run and compare the recorded times with the
 * configured interval. The last test needs no guy, so it drives a HeadlessHost with two scenes
 * directly.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class SpawnerTests
{
    /// <summary>
    /// Hands back the spawner still switched off, so the caller chooses the moment it starts and
    /// can prepare its record of births first.
    /// </summary>
    private static DeviceRoom WithASpawner<T>(out T spawner, System.Action<T, Transform> setUp) where T : MonoBehaviour, new()
    {
        T made = null!;
        var room = new DeviceRoom(r =>
        {
            var go = new GameObject("spawner");
            // The object is switched off before the component is added, so setUp can fill the
            // fields before the spawner is enabled.
            go.SetActive(false);
            made = go.AddComponent<T>();
            setUp(made, r.Templates);
        });
        spawner = made;
        return room;
    }

    /// <summary>A configurable spawner of copies of templates of one name, switched on in the first frame.</summary>
    private static DeviceRoom Spawning(out FxCloner spawner, out Appearances births, string template, int templates,
        System.Action<FxCloner> setUp)
    {
        DeviceRoom room = WithASpawner(out spawner, (s, t) =>
        {
            s.cloneObj = new GameObject[templates];
            // Every slot gets a template of the same name, so births counts a copy whichever slot
            // it came from.
            for (int i = 0; i < templates; i++) s.cloneObj[i] = HazardRoom.Template(template, t);
            setUp(s);
        });
        births = Appearances.CopiesOf(template);
        spawner.gameObject.SetActive(true);
        return room;
    }

    [Fact]
    public void ASpawnerWithACountMakesThatManyCopiesAtItsIntervalThenSwitchesItselfOff()
    {
        using DeviceRoom room = Spawning(out FxCloner spawner, out Appearances births, "drop", 1, s =>
        {
            s.repeatTime = 1f;
            s.maxCountClone = 3;
        });
        float on = Time.time;
        // Copies are due at 0, 1 and 2 seconds; watching for 4 leaves room for a fourth at 3 to
        // show itself.
        births.Watch(room, 4f);
        Assert.Equal(3, births.Times.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(births.Times[i] - on, i - 0.01f, i + 0.04f);
        Assert.False(spawner.gameObject.activeSelf);
    }

    [Fact]
    public void ASpawnerHoldingTwoWaitsUntilACopyGoesThenMakesTheNextWithinATenthAndAnInterval()
    {
        using DeviceRoom room = Spawning(out FxCloner spawner, out Appearances births, "crate", 1, s =>
        {
            s.repeatTime = 1f;
            s.liveTime = 0f;
            s.holdMaxCount = 2;
        });
        // Five seconds would allow about five copies at this interval, so a count of two shows the
        // limit holding.
        births.Watch(room, 5f);
        Assert.Equal(2, births.Times.Count);
        Object.Destroy(spawner.allClone[0]);
        float gone = Time.time;
        births.Watch(room, 1.5f);
        Assert.Equal(3, births.Times.Count);
        // One interval of 1 second plus up to a tenth to notice the gap gives 1 to 1.1, with 0.05
        // of slack on both sides.
        Assert.InRange(births.Times[2] - gone, 0.95f, 1.15f);
    }

    [Fact]
    public void RandomExtraTimeKeepsIntervalsBetweenTheBaseAndItsShareAndRepeatsWithTheSeed()
    {
        // Builds and disposes a whole room per call, so the second run can repeat the first only
        // if the random sequence starts over with the room.
        List<float> Run()
        {
            using DeviceRoom room = Spawning(out _, out Appearances births, "leaf", 2, s =>
            {
                s.repeatTime = 2f;
                s.repeatTimeOffsetRate = 0.5f;
            });
            births.Watch(room, 30f);
            return births.Gaps();
        }
        List<float> gaps = Run();
        // The longest interval is 2 + 2 × 0.5 = 3 seconds, so 30 seconds hold at least ten births
        // and therefore nine gaps.
        Assert.True(gaps.Count >= 9);
        Assert.All(gaps, g => Assert.InRange(g, 1.99f, 3.03f));
        // Rules out gaps that all sit at the low end of 2 or all at the high end of 3.
        Assert.True(gaps.Exists(g => g > 2.2f) && gaps.Exists(g => g < 2.8f), "the intervals do not vary");
        Assert.Equal(gaps, Run());
    }

    [Fact]
    public void ASimpleSpawnerSwitchedOffMidIntervalMakesNoMoreAndAQuickOffAndOnRunsOneLoop()
    {
        using DeviceRoom room = WithASpawner(out ClonerObjects spawner, (s, t) =>
        {
            s.cloneObj = HazardRoom.Template("puff", t);
            s.repeatTime = 1f;
        });
        Appearances births = Appearances.CopiesOf("puff");
        spawner.gameObject.SetActive(true);
        births.Watch(room, 0.5f);
        // No step runs between off and on, so a loop that survived the switch would go on beside
        // the new one. With one loop the births fall at 0, 0.5, 1.5, 2.5 and 3.5; a leftover loop
        // would add 1, 2 and 3.
        spawner.enabled = false;
        spawner.enabled = true;
        births.Watch(room, 3.2f);
        // One copy when first switched on, one at the quick restart, then one a second.
        Assert.Equal(5, births.Times.Count);
        spawner.enabled = false;
        births.Watch(room, 3f);
        Assert.Equal(5, births.Times.Count);
    }

    [Fact]
    public void SpawnersWithoutTemplatesMakeNothing()
    {
        using DeviceRoom room = WithASpawner(out FxCloner spawner, (_, _) => { });
        spawner.gameObject.AddComponent<ClonerObjects>();
        // An unusual spot, so that anything spawned there can be told from the rest of the room by
        // position alone.
        spawner.transform.position = new Vector3(7f, 7f, 0f);
        spawner.gameObject.SetActive(true);
        room.StepSeconds(7f);
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(), t => t != spawner.transform && t.position == spawner.transform.position);
        Assert.Equal(0, spawner.currentCountClone);
    }

    [Fact]
    public void ATimedSceneChangeLoadsItsSceneTwoSecondsAfterItsSceneStarted()
    {
        using var host = new HeadlessHost();
        host.DefineScene("intro", () => new GameObject("timer").AddComponent<TimeSceneChange>().levelName = "menu");
        host.DefineScene("menu", () => new GameObject("map"));
        host.LoadScene("intro");
        float start = Time.time;
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == "menu", 200));
        Assert.InRange(Time.time - start, 1.99f, 2.05f);
    }
}
