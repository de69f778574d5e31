/*
 * Compares the two singleton bases: SingleDontDestroy keeps its first instance across scene loads,
 * while SingleTemp gives each scene its own. TwoScenes supplies both scenes with a manager of the
 * type under test, so a load always brings a competing copy. The checks rely on a component
 * converting to false once destroyed, even while a C# reference to it remains.
 */
using Vellumark.Game.Singleton;
using Xunit;

namespace Vellumark.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Manager : SingleDontDestroy<Manager>
    {
    }

    private sealed class PerScene : SingleTemp<PerScene>
    {
    }

    /// <summary>
    /// Only defines the scenes; the caller loads them and disposes the host. The "floor" object
    /// exists in the second scene alone and so proves that its load really happened.
    /// </summary>
    private static HeadlessHost TwoScenes<T>() where T : Component, new()
    {
        var host = new HeadlessHost();
        host.DefineScene("first", () => new GameObject("manager").AddComponent<T>());
        host.DefineScene("second", () =>
        {
            new GameObject("manager").AddComponent<T>();
            new GameObject("floor");
        });
        return host;
    }

    [Fact]
    public void TheFirstCopySurvivesTheLoadAndASecondOneInTheNextSceneRemovesItself()
    {
        using HeadlessHost host = TwoScenes<Manager>();
        host.LoadScene("first");
        Manager first = Manager.instance!;
        Assert.NotNull(first);
        host.Step();

        SceneManager.LoadScene("second");
        // The second scene's manager is created and has removed itself by the end of this step.
        host.Step();
        Manager[] all = Object.FindObjectsOfType<Manager>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.Same(first, Manager.instance);
        Assert.True(first.gameObject);
        Assert.NotNull(GameObject.Find("floor"));
        Assert.Equal("second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheInstanceIsAbsentOnceItsObjectIsDestroyed()
    {
        using HeadlessHost host = TwoScenes<Manager>();
        host.LoadScene("first");
        Object.Destroy(Manager.instance!.gameObject);
        // Destruction takes effect at the end of the frame, so the instance is checked only after
        // a step.
        host.Step();
        Assert.False(Manager.instance);

        // With the old one gone, the next scene's copy takes over.
        host.LoadScene("second");
        Assert.True(Manager.instance);
        Assert.Same(GameObject.Find("manager")!.GetComponent<Manager>(), Manager.instance);
    }

    [Fact]
    public void APerSceneInstanceLivesForOneSceneOnly()
    {
        using HeadlessHost host = TwoScenes<PerScene>();
        host.LoadScene("first");
        PerScene first = PerScene.instance!;
        host.LoadScene("second");
        // The reference is still held here, but its object went away with the first scene.
        Assert.False(first);
        PerScene second = PerScene.instance!;
        Assert.True(second);
        Assert.NotSame(first, second);

        // A second copy inside the same scene removes itself at the end of the frame.
        GameObject extra = new GameObject("extra");
        extra.AddComponent<PerScene>();
        host.Step();
        Assert.False(extra);
        Assert.Same(second, PerScene.instance);
    }
}
