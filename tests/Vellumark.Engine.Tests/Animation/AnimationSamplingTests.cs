/*
 * Checks which values a clip writes at a given time, and how a curve finds its target. Animated
 * attaches a player that does not start by itself, and SampleAt sets the clip's time and writes
 * the pose at once, so no frames are stepped. A target is a child path, where an empty one means
 * the player's own object, then a component name and a member path. Targets that cannot be found
 * end up as errors in the host's log, which the last tests read through Errors.
 */
using System.Linq;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Animation;

public class AnimationSamplingTests
{
    /// <summary>Stands in for a renderer: a material reference holding a colour struct, and a plain float.</summary>
    private sealed class Glow : MonoBehaviour
    {
        /// <summary>
        /// The colour is a struct behind a property, so a single channel can be changed only by
        /// reading the colour, changing it and setting it back.
        /// </summary>
        public Swatch material = new();
        public float intensity = 0f;
        /// <summary>
        /// Left null so that a path through it has no object to write to.
        /// </summary>
        public Swatch? missing = null;
        /// <summary>
        /// A whole number, a double and a switch, the last one a property, so that one float curve
        /// has to be converted for each kind.
        /// </summary>
        public int steps = 0;
        public double level = 0;
        public bool lit { get; set; }
    }

    private sealed class Swatch
    {
        public Color color { get; set; } = Color.white;
    }

    /// <summary>
    /// Automatic play is off, so the pose changes just where a test samples it.
    /// </summary>
    private static Engine.Animations.Animation Animated(GameObject go, AnimationClip clip)
    {
        var anim = go.AddComponent<Engine.Animations.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        return anim;
    }

    /// <summary>
    /// Warnings are left out, so the tests can ask for exactly one error or for none.
    /// </summary>
    private static string[] Errors(HeadlessHost host)
        => host.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// The time is set outright after Play, so calls on the same player do not build on one another
    /// and may go to any time. Sample then writes the pose without a frame passing.
    /// </summary>
    private static void SampleAt(Engine.Animations.Animation anim, string clip, float time)
    {
        anim.Play(clip);
        anim[clip]!.time = time;
        anim.Sample();
    }

    /// <summary>
    /// The first key's interpolation rules the stretch up to the next key. Smooth at 0.25 gives 3 ×
    /// 0.0625 - 2 × 0.015625 = 0.15625 of the way, so 1.5625. Constant holds 0 until the next key
    /// is reached, and a time past the end gives the last key's 10.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Constant, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 10f)]
    public void PositionFollowsItsKeys(KeyInterpolation interpolation, float time, float expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("door");
        // A y other than zero shows whether driving x overwrites the rest of the position.
        go.transform.localPosition = new Vector3(0f, 7f, 0f);
        var anim = Animated(go, new AnimationClip("open", 1f)
            .SetCurve("", "Transform", "localPosition.x", new Keyframe(0f, 0f, interpolation), new Keyframe(1f, 10f)));

        SampleAt(anim, "open", time);

        Assert.Equal(expected, go.transform.localPosition.X, 4);
        Assert.Equal(7f, go.transform.localPosition.Y); // an axis without a curve keeps its value
    }

    [Fact]
    public void SmoothCurvePassesItsKeysWithoutOvershooting()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("lift");
        var anim = Animated(go, new AnimationClip("rise", 3f).SetCurve("", "Transform", "localPosition.y",
            new Keyframe(0f, 0f, KeyInterpolation.Smooth), new Keyframe(1f, 4f, KeyInterpolation.Smooth),
            new Keyframe(2f, 5f, KeyInterpolation.Smooth), new Keyframe(3f, 5f)));

        // Starts below the first key, so the first sample passes. After that each sample is the
        // lower limit for the next, and even a small dip fails.
        float previous = -1f;
        for (float t = 0f; t <= 3f; t += 0.05f)
        {
            SampleAt(anim, "rise", t);
            float y = go.transform.localPosition.Y;
            Assert.InRange(y, previous, 5f); // keys rise or hold, so the curve never dips or passes 5
            previous = y;
        }
        // Smoothing must still go through the key itself: at 1 s the value is exactly the keyed 4.
        SampleAt(anim, "rise", 1f);
        Assert.Equal(4f, go.transform.localPosition.Y, 4);
    }

    [Fact]
    public void RotationAndScaleOfAChildAreKeyedInLocalSpace()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("saw");
        var blade = new GameObject("blade");
        blade.transform.SetParent(go.transform, false);
        // A scaled parent would show up in the child's numbers if the curves were applied in world
        // space.
        go.transform.localScale = new Vector3(3f, 3f, 3f);
        var anim = Animated(go, new AnimationClip("spin", 1f)
            .SetCurve("blade", "Transform", "localEulerAngles.z", new Keyframe(0f, 0f), new Keyframe(1f, 180f))
            .SetCurve("blade", "Transform", "localScale.x", new Keyframe(0f, 1f), new Keyframe(1f, 2f))
            .SetCurve("blade", "Transform", "localScale.y", new Keyframe(0f, 1f), new Keyframe(1f, 2f)));

        SampleAt(anim, "spin", 0.5f);

        // Halfway to 180 degrees is a quarter turn about z, which takes the x axis to the y axis.
        Vector3 right = blade.transform.localRotation * Vector3.UnitX;
        Assert.Equal(0f, right.X, 4);
        Assert.Equal(1f, right.Y, 4);
        // x and y are halfway from 1 to 2. z has no curve and keeps 1, and the parent keeps its
        // own scale.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), blade.transform.localScale);
        Assert.Equal(new Vector3(3f, 3f, 3f), go.transform.localScale);
    }

    [Fact]
    public void ComponentFieldsAndNestedColourAreDrivenOnAChild()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("laser");
        var lamp = new GameObject("lamp");
        lamp.transform.SetParent(go.transform, false);
        var glow = lamp.AddComponent<Glow>();
        // Two curves drive channels of the same colour, so writing one must not undo the other.
        var anim = Animated(go, new AnimationClip("pulse", 1f)
            .SetCurve("lamp", "Glow", "material.color.a", new Keyframe(0f, 1f), new Keyframe(1f, 0f))
            .SetCurve("lamp", "Glow", "material.color.g", new Keyframe(0f, 1f), new Keyframe(1f, 0.5f))
            .SetCurve("lamp", "Glow", "intensity", new Keyframe(0f, 0f), new Keyframe(1f, 8f)));

        SampleAt(anim, "pulse", 0.25f);

        // A quarter of the way, alpha falls from 1 to 0.75 and green from 1 to 1 - 0.5 × 0.25 =
        // 0.875. Red has no curve and keeps the 1 of white.
        Assert.Equal(0.75f, glow.material.color.a, 4);
        Assert.Equal(0.875f, glow.material.color.g, 4);
        Assert.Equal(1f, glow.material.color.r);
        Assert.Equal(2f, glow.intensity, 4);
    }

    [Theory]
    [InlineData(0.25f, 2, 2.5, false)] // whole numbers round half to even
    [InlineData(0.35f, 4, 3.5, false)]
    [InlineData(0.5f, 5, 5.0, true)] // a switch is on from one half
    public void WholeNumbersAndSwitchesFollowAFloatCurve(float time, int steps, double level, bool lit)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("counter");
        var glow = go.AddComponent<Glow>();
        // All three curves are read at the same time. At 0.25 the value 2.5 becomes 2 in the whole
        // number but stays 2.5 in the double, and the switch, at 0.25, is still off.
        var anim = Animated(go, new AnimationClip("count", 1f)
            .SetCurve("", "Glow", "steps", new Keyframe(0f, 0f), new Keyframe(1f, 10f))
            .SetCurve("", "Glow", "level", new Keyframe(0f, 0f), new Keyframe(1f, 10f))
            .SetCurve("", "Glow", "lit", new Keyframe(0f, 0f), new Keyframe(1f, 1f)));

        SampleAt(anim, "count", time);

        Assert.Equal(steps, glow.steps);
        Assert.Equal(level, glow.level, 4);
        Assert.Equal(lit, glow.lit);
    }

    [Fact]
    public void ActiveFlagOfAChildSwitchesAtHalfway()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sign");
        var light = new GameObject("light");
        light.transform.SetParent(go.transform, false);
        var anim = Animated(go, new AnimationClip("blink", 1f).SetCurve("light", "GameObject", "active",
            new Keyframe(0f, 1f, KeyInterpolation.Constant), new Keyframe(0.5f, 0f, KeyInterpolation.Constant), new Keyframe(1f, 1f)));

        // Constant keys hold their value until the next one, so the child is on up to 0.5 s and
        // off up to 1 s.
        SampleAt(anim, "blink", 0.25f);
        Assert.True(light.activeSelf);
        SampleAt(anim, "blink", 0.75f);
        Assert.False(light.activeSelf);
        // The child is off by now and must still be found and switched on. That works because the
        // player sits on its parent, which stays active.
        SampleAt(anim, "blink", 1f);
        Assert.True(light.activeSelf);
    }

    /// <summary>
    /// Each case breaks one part of the target: the child path, the component, a Transform member
    /// that is not local, and an object member other than the active flag.
    /// </summary>
    [Theory]
    [InlineData("ghost", "Transform", "localPosition.x", "'door' has no child 'ghost'")]
    [InlineData("", "Glow", "intensity", "'door' has no Glow")]
    [InlineData("", "Transform", "position.x", "localPosition, localEulerAngles or localScale")]
    [InlineData("", "GameObject", "layer", "only 'active'")]
    public void ACurveThatPointsNowhereIsReportedAndTheRestPlays(string path, string component, string member, string reason)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("door");
        var anim = Animated(go, new AnimationClip("open", 1f)
            .SetCurve(path, component, member, new Keyframe(0f, 0f), new Keyframe(1f, 1f))
            .SetCurve("", "Transform", "localPosition.y", new Keyframe(0f, 0f), new Keyframe(1f, 4f)));

        SampleAt(anim, "open", 0.5f);

        // Exactly one error, although the clip is both played and sampled. It must name the
        // object, the clip and the member, so that the faulty curve can be found.
        string error = Assert.Single(Errors(host));
        Assert.Contains("'door'", error);
        Assert.Contains("clip 'open'", error);
        Assert.Contains(member, error);
        Assert.Contains(reason, error);
        // The good curve beside the broken one still works: halfway to 4 is 2.
        Assert.Equal(2f, go.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// An empty reason marks the case that must pass without an error. The others are a misspelt
    /// step in the path and a path that ends on an object instead of a number.
    /// </summary>
    [Theory]
    [InlineData("material.colour.a", "Swatch has no field or property 'colour'")]
    [InlineData("missing.color.a", "")]
    [InlineData("material", "is a Swatch; a curve drives a float")]
    public void MemberPathsAreCheckedAgainstTheComponentType(string member, string reason)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("lamp");
        go.AddComponent<Glow>();
        var anim = Animated(go, new AnimationClip("fade", 1f).SetCurve("", "Glow", member, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));

        SampleAt(anim, "fade", 0.5f);

        if (reason.Length == 0) Assert.Empty(Errors(host)); // a null reference on the way is skipped, not an error
        else Assert.Contains(reason, Assert.Single(Errors(host)));
    }
}
