/*
 * Checks scene loading: which names and indices are accepted, when the switch takes place and what
 * is carried over. DefineScene ties a name to an action that creates the objects, and without an
 * explicit BuildList the order of definition gives the build index. SceneManager.LoadScene only
 * requests a load that a later host.Step carries out, whereas host.LoadScene has loaded the scene
 * when it returns, or returns false. Most tests take their host from ThreeScenes.
 */
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of the three definitions fixes the indices 0, 1 and 2 that tests rely on. The list
    /// records each run of a build action, and the caller must dispose the returned host.
    /// </summary>
    private static HeadlessHost ThreeScenes(List<string> built)
    {
        var host = new HeadlessHost();
        host.DefineScene("level1_1", () => { built.Add("level1_1"); new GameObject("wall"); });
        host.DefineScene("level1_2", () => { built.Add("level1_2"); new GameObject("saw"); });
        host.DefineScene("menu", () => { built.Add("menu"); new GameObject("map"); });
        return host;
    }

    [Fact]
    public void ALoadReplacesTheSceneButKeepsObjectsMarkedToSurvive()
    {
        var built = new List<string>();
        using HeadlessHost host = ThreeScenes(built);
        var loaded = new List<string>();
        // Subscribed before the first load, so that both loads are recorded.
        SceneManager.sceneLoaded += s => loaded.Add($"{s.name} {s.buildIndex}");
        host.LoadScene("level1_1");
        GameObject wall = GameObject.Find("wall")!;
        var music = new GameObject("music");
        var note = new GameObject("note");
        note.transform.SetParent(music.transform);
        Recorder keptRecorder = music.AddComponent<Recorder>();
        Object.DontDestroyOnLoad(note); // marks the whole hierarchy
        Assert.Equal("level1_1", SceneManager.GetActiveScene().name);

        SceneManager.LoadScene("level1_2");
        Assert.Equal("level1_1", SceneManager.GetActiveScene().name); // completes at the start of the next frame
        Assert.True(wall);
        host.Step(1);

        // The variable still refers to the object, but a destroyed object converts to false.
        Assert.False(wall);
        Assert.True(music);
        Assert.True(note);
        Assert.DoesNotContain("OnDestroy", keptRecorder.log);
        Assert.NotNull(GameObject.Find("saw"));
        Assert.Equal("level1_2", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(new[] { "level1_1 0", "level1_2 1" }, loaded);
    }

    [Fact]
    public void EachLoadedSceneStartsWithTheDefaultGravity()
    {
        using HeadlessHost host = ThreeScenes(new List<string>());
        host.LoadScene("level1_1");
        // Gravity is static and would otherwise leak from one scene into the next.
        Engine.Simulation.Physics.gravity = new System.Numerics.Vector3(0f, 18f, 0f);
        SceneManager.LoadScene("level1_2");
        host.Step(1);
        Assert.Equal(Engine.Simulation.Physics.DefaultGravity, Engine.Simulation.Physics.gravity);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AScenesFirstPhysicsStepComesAsLongAfterItsLoadWhateverRanBefore(int framesBefore)
    {
        using HeadlessHost host = ThreeScenes(new List<string>());
        host.LoadScene("level1_1");
        // The different frame counts let the load arrive at different points between two physics
        // steps. A remainder carried over would move the difference below away from 1/60 s.
        host.Step(framesBefore);
        SceneManager.LoadScene("level1_2");
        host.Step(1);
        // As at start-up: one 1/60 s frame since the load and no part of an older step still owed.
        Assert.Equal(1f / 60f, Time.time - Time.fixedTime, 5);
    }

    [Fact]
    public void AScenesRandomNumbersRunTheSameWhateverWasDrawnBefore()
    {
        using HeadlessHost host = ThreeScenes(new List<string>());
        host.LoadScene("level1_2");
        float first = Engine.Core.Random.value;
        host.LoadScene("level1_1");
        // Advances the generator so that it stands elsewhere than at the first load. The scene
        // must still begin with the same number, so its sequence cannot depend on earlier draws or
        // on how many loads came before.
        for (int i = 0; i < 7; i++) _ = Engine.Core.Random.value;
        SceneManager.LoadScene("level1_2");
        host.Step(1);
        Assert.Equal(first, Engine.Core.Random.value);
    }

    [Fact]
    public void AScenesObjectsAreAllCreatedBeforeAnyAwakes()
    {
        using var host = new HeadlessHost();
        string? sawPartner = null;
        host.DefineScene("s", () =>
        {
            var first = new GameObject("first");
            // The callback is set after AddComponent returns and still runs, because Awake waits
            // until the build action has ended. An immediate Awake would find onAwake null, and
            // "second" would not exist yet.
            first.AddComponent<FindsPartner>().onAwake = () => sawPartner = GameObject.Find("second")?.name;
            new GameObject("second");
        });
        host.LoadScene("s");
        Assert.Equal("second", sawPartner);
    }

    private sealed class FindsPartner : MonoBehaviour
    {
        public System.Action? onAwake;
        protected override void Awake() => onAwake?.Invoke();
    }

    [Fact]
    public void AFailingLoadHandlerIsLoggedAndTheOthersStillHearTheLoad()
    {
        // Rethrowing is switched off so that the handler's exception ends in the log and does not
        // stop the run.
        using var host = new HeadlessHost(rethrowScriptExceptions: false);
        host.DefineScene("menu", () => new GameObject("map"));
        var heard = new List<string>();
        // The failing handler is subscribed first: invoking the event as one delegate would stop
        // here and never reach the second.
        SceneManager.sceneLoaded += _ => throw new System.InvalidOperationException("handler broken on purpose");
        SceneManager.sceneLoaded += s => heard.Add(s.name);
        SceneManager.LoadScene("menu");
        host.Step(2);
        Assert.Equal(new[] { "menu" }, heard);
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("handler broken on purpose"));
    }

    [Fact]
    public void ScenesLoadByBuildIndex()
    {
        var built = new List<string>();
        using HeadlessHost host = ThreeScenes(built);
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
        SceneManager.LoadScene(2);
        host.Step(1);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("map"));
    }

    [Fact]
    public void AGivenBuildListKeepsItsOrderWhateverOrderScenesAreDefinedIn()
    {
        // The list decides the indices: menu is third and gets 2, although it is defined first.
        using var host = new HeadlessHost(buildList: new BuildList(new[] { "level1_1", "level1_2", "menu", "level1_3" }));
        host.DefineScene("menu", () => new GameObject("map"));
        host.DefineScene("level1_1", () => new GameObject("wall"));
        host.DefineScene("extra", () => new GameObject("extra"));
        SceneManager.LoadScene(2);
        host.Step(1);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);

        // Listed but not defined: refused, and the menu stays. Defined but not listed: not loadable.
        SceneManager.LoadScene("level1_3");
        host.Step(1);
        Assert.False(host.LoadScene("extra"));
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("map"));
        // One entry comes from the undefined level1_3 and one from the unlisted extra.
        Assert.Equal(2, host.Log.Entries.Count);
    }

    [Theory]
    [InlineData("level9_9")]
    [InlineData("../../etc/passwd")]
    public void ANameOutsideTheBuildListIsLoggedAndIgnored(string name)
    {
        var built = new List<string>();
        using HeadlessHost host = ThreeScenes(built);
        host.LoadScene("menu");
        SceneManager.LoadScene(name);
        host.Step(2);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("map"));
        // The menu's action ran once, so a refused name does not rebuild the current scene either.
        Assert.Equal(new[] { "menu" }, built);
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains(name));

        // The direct load refuses the name as well, and adds the second log entry.
        Assert.False(host.LoadScene(name));
        Assert.Equal(2, host.Log.Entries.Count);
    }

    [Fact]
    public void ABuildIndexOutsideTheListIsLoggedAndIgnored()
    {
        var built = new List<string>();
        using HeadlessHost host = ThreeScenes(built);
        host.LoadScene("menu");
        // Three scenes make 0 to 2 valid, so 3 is the first index past the end. Each of the two
        // calls adds one entry.
        SceneManager.LoadScene(3);
        SceneManager.LoadScene(-1);
        host.Step(1);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        Assert.Equal(2, host.Log.Entries.Count);
    }

    [Fact]
    public void ObjectsCreatedAfterALoadBelongToTheNewScene()
    {
        var built = new List<string>();
        using HeadlessHost host = ThreeScenes(built);
        host.LoadScene("level1_1");
        // Covers both an object made inside the build action and one made after the load has
        // finished.
        Assert.Equal("level1_1", GameObject.Find("wall")!.scene.name);
        Assert.Equal("level1_1", new GameObject("spark").scene.name);
    }
}
