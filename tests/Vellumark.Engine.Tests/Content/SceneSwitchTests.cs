/*
 * Checks what remains of the running scene when another is loaded, refused, fails midway or is
 * read again. The tests use a small two-level setup from Level1 and mostly count live objects
 * before and after a switch. Some switches happen at once through the host, while
 * SceneManager.LoadScene and ReloadActiveScene are followed by host.Step before anything is
 * checked. Files are rewritten while the host runs, so the order of edit, reload and step matters.
 */
using System.IO;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class SceneSwitchTests
{
    /// <summary>
    /// Contains a nested child and a Spawner with a prefab template, so that both scene objects and
    /// templates have to be cleaned up on a switch.
    /// </summary>
    private const string Level = """
        objects:
          - name: guy
            children:
              - name: hand
          - name: brain
            components:
              - Sampler: { count: 1 }
              - Spawner: { bullet: { prefab: bullet } }
        """;

    /// <summary>
    /// Returns the fixture it was given, which lets the caller create and own it in a single using
    /// declaration. Both scenes are written before the host starts.
    /// </summary>
    private static ContentFixture Level1(ContentFixture content)
        => content.Prefab("bullet", "name: bullet\n").Scene("level1_1", Level).Scene("level1_2", "objects:\n  - name: other\n");

    [Fact]
    public void ARefusedSceneLeavesTheRunningOneAsItWas()
    {
        using var content = Level1(new ContentFixture());
        content.Scene("broken", "objects:\n  - name: a\n    components:\n      - Sampler: { count: x }\n");
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "level1_1");
        int before = ContentFixture.LiveObjects();

        SceneManager.LoadScene("broken");
        // The switch asked for above is taken up during this step, and a refusal shows up as an
        // error in the log rather than as an exception here.
        host.Step();

        Assert.Equal("level1_1", SceneManager.GetActiveScene().name);
        Assert.Equal(before, ContentFixture.LiveObjects());
        Assert.NotNull(GameObject.Find("guy/hand"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("content/scenes/broken.yaml, line 4, object \"a\", field Sampler.count"));
    }

    /// <summary>
    /// Loading the scene that is already running must replace it, not add to it or reuse its
    /// objects.
    /// </summary>
    [Fact]
    public void LoadingALevelTwiceLeavesNothingOfTheFirstLoad()
    {
        using var content = Level1(new ContentFixture());
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "level1_1");
        GameObject firstGuy = GameObject.Find("guy")!;
        // The template is not found by name in the scene, so it is fetched through the Spawner's
        // field to check that it dies with the first load.
        GameObject firstTemplate = GameObject.Find("brain")!.GetComponent<Spawner>()!.bullet!;
        int count = ContentFixture.LiveObjects();

        ContentFixture.Load(host, "level1_1");
        host.Step();

        Assert.Equal(count, ContentFixture.LiveObjects());
        Assert.True(firstGuy == null);
        Assert.True(firstTemplate == null);
        Assert.NotSame(firstGuy, GameObject.Find("guy"));
        ContentFixture.Load(host, "level1_2");
        // level1_2 holds a single object, so anything of level1_1 still counted would push this
        // above 1.
        Assert.Equal(1, ContentFixture.LiveObjects());
    }

    /// <summary>
    /// A failure in a component's own code comes after the file was accepted, so it ends
    /// differently from a refused file.
    /// </summary>
    [Fact]
    public void AScriptFailingWhileTheSceneIsBuiltLeavesNoHalfScene()
    {
        using var content = Level1(new ContentFixture());
        // Grenade is placed late on purpose of the check: before, inner and the Sampler on the
        // same pin come ahead of it in the file, and another object follows it.
        content.Scene("trap", """
            objects:
              - name: before
                children: [{ name: inner }]
              - name: trap
                children:
                  - name: pin
                    components: [ Sampler: {}, Grenade: {} ]
              - name: after
                components:
                  - Spawner: { bullet: { prefab: bullet } }
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "level1_1");

        Assert.False(host.LoadScene("trap"));
        // Names the line and object but no field, since the component as a whole failed.
        Assert.StartsWith("content/scenes/trap.yaml, line 7, object \"trap/pin\": Grenade failed while being created: the pin is out", host.Log.Entries[^1].Message);
        // The count is 0, not that of level1_1: the running scene is gone by then, and the part
        // already built is removed as well. A refused file, by contrast, keeps the old scene.
        Assert.Equal(0, ContentFixture.LiveObjects());
    }

    [Fact]
    public void OnlyScenesOfTheBuildListLoad()
    {
        using var content = Level1(new ContentFixture());
        using HeadlessHost host = content.Start();
        // Written straight to disk after the start, so the file exists but is not on the list.
        File.WriteAllText(Path.Combine(content.Root, "scenes", "secret.yaml"), "objects: []\n");

        Assert.Contains("the scene \"secret\" is not in the build list", content.Refusal("secret"));
        // This path would lead to an existing scene file, yet it is turned away as a name.
        Assert.Contains("is not a scene name", content.Refusal("../scenes/level1_1"));
        // Level1 adds level1_1 ahead of level1_2, and the index counts from zero.
        Assert.Equal(1, content.Source!.BuildList.IndexOf("level1_2"));
    }

    [Fact]
    public void ReloadReadsTheRunningSceneAgainAndKeepsItWhenTheFileIsBroken()
    {
        using var content = Level1(new ContentFixture());
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "level1_1");

        content.Scene("level1_1", Level.Replace("count: 1", "count: 2"));
        content.Source!.ReloadActiveScene();
        host.Step();
        Assert.Equal(2, GameObject.Find("brain")!.GetComponent<Sampler>()!.count);

        // The bracket is never closed, so the file fails as YAML. The count must then stay at 2,
        // the value of the last good reload, and not go back to the 1 in Level.
        content.Scene("level1_1", Level.Replace("count: 1", "count: [2"));
        content.Source.ReloadActiveScene();
        host.Step();
        Assert.Equal(2, GameObject.Find("brain")!.GetComponent<Sampler>()!.count);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("content/scenes/level1_1.yaml, line"));
    }

    [Fact]
    public void AnEditedPrefabIsSeenByTheNextLoadAndAReloadSeesEvenAnEditThatKeptTimeAndLength()
    {
        using var content = new ContentFixture();
        content.Prefab("brain", "name: brain\ncomponents:\n  - Sampler: { count: 1 }\n");
        content.Scene("level1_1", "objects:\n  - prefab: brain\n");
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "level1_1");
        int Count() => GameObject.Find("brain")!.GetComponent<Sampler>()!.count;
        Assert.Equal(1, Count());

        // 22 makes the file one character longer than before, so this edit differs in length even
        // if both writes get the same time.
        content.Prefab("brain", "name: brain\ncomponents:\n  - Sampler: { count: 22 }\n");
        ContentFixture.Load(host, "level1_1");
        Assert.Equal(22, Count());

        // An edit of the same length written back with the old time: only the author's reload is sure to see it.
        string path = Path.Combine(content.Root, "prefabs", "brain.yaml");
        // Has to be read before the next write, which would replace it. 33 is as long as 22, so
        // with the old time put back neither time nor length gives the edit away.
        System.DateTime written = File.GetLastWriteTimeUtc(path);
        content.Prefab("brain", "name: brain\ncomponents:\n  - Sampler: { count: 33 }\n");
        File.SetLastWriteTimeUtc(path, written);
        content.Source!.ReloadActiveScene();
        host.Step();
        Assert.Equal(33, Count());
    }
}
