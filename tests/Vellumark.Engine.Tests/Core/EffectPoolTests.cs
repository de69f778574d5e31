/*
 * Checks that copies of a template carrying PooledEffect are reused once destroyed, and that reuse
 * cannot be noticed from outside. A test makes a copy, destroys it, steps the host past the end of
 * the frame and instantiates again, then compares the two references. Until that frame has ended
 * the old copy must not be handed out.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class EffectPoolTests
{
    /// <summary>
    /// The count of 5 and the given speed are what a reused copy is later compared with, as are the
    /// tag and layer.
    /// </summary>
    private static GameObject SparkTemplate(float speed = 3f)
    {
        var template = new GameObject("spark") { tag = "fx", layer = 2 };
        template.AddComponent<PooledEffect>();
        ParticleBurst burst = template.AddComponent<ParticleBurst>();
        burst.count = 5;
        burst.speed = speed;
        return template;
    }

    [Fact]
    public void ADestroyedSparkReadsAsAbsentAndComesBackAsAFreshCopyAfterItsFrame()
    {
        using var host = new HeadlessHost();
        GameObject template = SparkTemplate();
        GameObject first = Object.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        var parent = new GameObject("beam");
        // From here the first copy is changed in parent, scale, speed and playing state, so that
        // anything left over from its first life would show in the second.
        first.transform.SetParent(parent.transform, true);
        first.transform.localScale = new Vector3(4f, 4f, 4f);
        ParticleBurst burst = first.GetComponent<ParticleBurst>()!;
        burst.speed = 99f;
        burst.Stop();
        Object.Destroy(first);
        host.Step();
        Assert.False(first);
        Assert.Empty(parent.transform.Children);

        GameObject again = Object.Instantiate(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again);
        Assert.Null(again.transform.parent);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.transform.position);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(("spark(Clone)", "fx", 2), (again.name, again.tag, again.layer));
        ParticleBurst reused = again.GetComponent<ParticleBurst>()!;
        Assert.Equal(3f, reused.speed);
        // The burst was stopped in its last life, so five particles show that it has started again
        // with the template's count.
        Assert.Equal(5, reused.particleCount);
        host.Step();
        Assert.True(again);
    }

    [Fact]
    public void ASparkDestroyedThisFrameIsNotHandedOutBeforeTheFrameEnds()
    {
        using var host = new HeadlessHost();
        GameObject template = SparkTemplate();
        GameObject first = Object.Instantiate(template);
        Object.DestroyImmediate(first);
        GameObject second = Object.Instantiate(template);
        // No frame has ended since the destroy, so the second copy has to be another object, and
        // the first must go on reading as destroyed.
        Assert.NotSame(first, second);
        Assert.False(first);
    }

    [Fact]
    public void TheLastLifesTimedDestroyDoesNotReachTheNextCopy()
    {
        using var host = new HeadlessHost();
        GameObject template = SparkTemplate();
        GameObject first = Object.Instantiate(template);
        // Leaves a timed destroy pending at 1 s while the next line ends this life at once. The 2
        // s stepped below run past that time, so a leftover timer would take the reused copy with
        // it.
        Object.Destroy(first, 1f);
        Object.Destroy(first);
        host.Step();
        GameObject again = Object.Instantiate(template);
        Assert.Same(first, again);
        host.StepSeconds(2f);
        Assert.True(again);
    }

    [Fact]
    public void AMarkedTemplateWithAScriptIsCopiedAsUsualAndNamedInTheLog()
    {
        using var host = new HeadlessHost();
        GameObject template = SparkTemplate();
        // A script on the template rules out reuse. Copying still works, but gives a new object
        // and logs an error naming both the template and the script type.
        template.AddComponent<Recorder>();
        GameObject first = Object.Instantiate(template);
        Object.Destroy(first);
        host.Step();
        Assert.NotSame(first, Object.Instantiate(template));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("'spark' is marked PooledEffect") && e.Message.Contains("Recorder"));
    }
}
