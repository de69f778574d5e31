/*
 * Checks effects that animate a texture, delay an animation, play a random sound or lay quads over
 * boxes. OnQuad builds a quad with its own material, adds the effect while the object is inactive
 * and wakes it once its fields are set; the texture tests then step the host and read scale and
 * offset from the renderer's material. The other tests define their own scenes and read the
 * results from components or from the audio events the host has recorded.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class TextureEffectTests
{
    private static T OnQuad<T>(HeadlessHost host, Action<T> set, Action<GameObject>? more = null) where T : MonoBehaviour, new()
    {
        T effect = null!;
        host.DefineScene("fx", () =>
        {
            var go = new GameObject("sheet");
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Get(PrimitiveType.Quad);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "sheet" };
            more?.Invoke(go);
            // Fields are authored before the object wakes, as a scene file writes them.
            go.SetActive(false);
            effect = go.AddComponent<T>();
            set(effect);
            go.SetActive(true);
        });
        Assert.True(host.LoadScene("fx"));
        return effect;
    }

    /// <summary>
    /// Reads the material the renderer holds at the time of the call, so a test that wants the one
    /// in use after an effect has woken must call it after the scene has loaded.
    /// </summary>
    private static Material MaterialOf(Component c) => c.GetComponent<MeshRenderer>()!.sharedMaterial!;

    /// <summary>
    /// One cell is 1/4 by 1/2 of the sheet. A buffer of 0.01 takes that much off each side (0.25 −
    /// 0.01 = 0.24, 0.5 − 0.01 = 0.49), and half of it, 0.005, shifts the offset so that the
    /// smaller window stays centred in its cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.25f, 0.5f, 0f)]
    [InlineData(0.01f, 0.01f, 0.24f, 0.49f, 0.005f)]
    public void AFourByTwoSheetPlaysEveryFrameOnceFromTheTopLeftAndSwitchesItsRendererOff(float bx, float by, float w, float h, float shift)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var done = new List<int>();
        AnimTiledTexture sheet = OnQuad<AnimTiledTexture>(host, a =>
        {
            a._columns = 4; a._rows = 2; a._buffer = new Vector2(bx, by);
            a._playOnce = true; a._disableUponCompletion = true; a._enableEvents = true; a._newMaterialInstance = true;
        });
        // Recording the frame number shows both how often the callback came and when. It is
        // accepted only because _enableEvents was set above.
        sheet.RegisterCallback(() => done.Add(Time.frameCount));
        Material m = MaterialOf(sheet);
        Assert.Equal(w, m.mainTextureScale.X, 5);
        Assert.Equal(h, m.mainTextureScale.Y, 5);

        // Indices 4 … 7 are the top row, 0 … 3 the bottom row, a tenth of a second each (read mid-frame).
        host.StepSeconds(0.05f);
        var expected = new[] { (0f, 0.5f), (0.25f, 0.5f), (0.5f, 0.5f), (0.75f, 0.5f), (0f, 0f), (0.25f, 0f), (0.5f, 0f), (0.75f, 0f) };
        // The reads fall at 0.05 s, 0.15 s and so on to 0.75 s, in the middle of each frame's
        // tenth, so a change that comes one step early or late does no harm. The loop leaves at
        // 0.85 s, past the end of the sheet.
        for (int frame = 0; frame < 8; frame++)
        {
            Assert.Equal(expected[frame].Item1 + shift, m.mainTextureOffset.X, 4);
            Assert.Equal(expected[frame].Item2 + shift, m.mainTextureOffset.Y, 4);
            Assert.True(sheet.IsPlaying);
            host.StepSeconds(0.1f);
        }
        // Done 0.8 s (40 frames of 0.02 s) after the start.
        Assert.False(sheet.IsPlaying);
        Assert.Single(done);
        Assert.Equal(40, done[0]);
        Assert.False(sheet.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void ASheetOfOneRowShowsItsFramesOnceAndAZeroRateHoldsTheFirstFrame()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        AnimTiledTexture row = OnQuad<AnimTiledTexture>(host, a => { a._columns = 4; a._rows = 1; a._playOnce = true; });
        Material m = MaterialOf(row);
        host.StepSeconds(0.05f);
        var xs = new List<float>();
        // Five reads of four frames: the last repeats 0.75, so a sheet played once stays on its
        // final frame instead of going back to the first. Quarters are exact in a float, so the
        // list needs no tolerance.
        for (int i = 0; i < 5; i++)
        {
            xs.Add(m.mainTextureOffset.X);
            host.StepSeconds(0.1f);
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 0.75f }, xs);
        Assert.False(row.IsPlaying);

        using var still = new HeadlessHost { FrameTime = 0.02f };
        // Column and row counts below 1 and a zero scale must all act as 1, which shows the whole
        // texture; with a rate of 0 the offset stays at (0, 0).
        AnimTiledTexture held = OnQuad<AnimTiledTexture>(still, a => { a._columns = 0; a._rows = -2; a._framesPerSecond = 0f; a._scale = Vector2.Zero; });
        still.StepSeconds(1f);
        Assert.Equal(Vector2.One, MaterialOf(held).mainTextureScale);
        Assert.Equal(Vector2.Zero, MaterialOf(held).mainTextureOffset);
    }

    [Fact]
    public void CallbacksWithoutEventsAreRefusedWithAWarning()
    {
        using var host = new HeadlessHost();
        // The fields keep their defaults, under which events are off. Both calls must then return
        // normally and leave only a warning.
        AnimTiledTexture sheet = OnQuad<AnimTiledTexture>(host, _ => { });
        sheet.RegisterCallback(() => { });
        sheet.UnRegisterCallback(() => { });
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Warning && e.Message == "AnimateTiledTexture: You are attempting to register a callback but the events of this object are not enabled!");
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Warning && e.Message == "AnimateTiledTexture: You are attempting to un-register a callback but the events of this object are not enabled!");
    }

    [Fact]
    public void AScrollingTextureMovesAtItsRateAndWrapsAtEachRepeat()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // After 1 s the raw offset is 0.5 in X and −0.25 in Y, which wraps to 0.75. After 5 s the
        // raw values are 2.5 and −1.25, so the same two numbers come back.
        AnimatedUVs scroll = OnQuad<AnimatedUVs>(host, a => a.uvAnimationRate = new Vector2(0.5f, -0.25f));
        host.StepSeconds(1f);
        Material own = scroll.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(0.5f, own.mainTextureOffset.X, 3);
        Assert.Equal(0.75f, own.mainTextureOffset.Y, 3);
        // Hours of play: the offset stays within one repeat, where a float still has fine steps.
        host.StepSeconds(4f);
        Assert.InRange(scroll.uvOffset.X, 0f, 1f);
        Assert.Equal(0.5f, own.mainTextureOffset.X, 3);
        Assert.Equal(0.75f, own.mainTextureOffset.Y, 3);
    }

    /// <summary>
    /// The first row names a texture the material does not hold, the second a material slot past
    /// the only one.
    /// </summary>
    [Theory]
    [InlineData(0, "_BumpMap")]
    [InlineData(1, Material.MainTextureProperty)]
    public void AScrollOfATextureTheRendererLacksIsReportedOnceAndScrollsNothing(int index, string texture)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        AnimatedUVs scroll = OnQuad<AnimatedUVs>(host, a => { a.materialIndex = index; a.textureName = texture; });
        host.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, scroll.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureOffset);
        // Fifty frames pass but just one warning is allowed, so the report must not be repeated
        // frame by frame.
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("nothing scrolls"));
    }

    [Fact]
    public void ADelayedAnimationStartsAfterItsDelayUnlessItPlaysByItself()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Animation delayed = null!, automatic = null!;
        host.DefineScene("anim", () =>
        {
            foreach (bool auto in new[] { false, true })
            {
                var go = new GameObject(auto ? "auto" : "delayed");
                Animation a = go.AddComponent<Animation>();
                a.playAutomatically = auto;
                a.clip = new AnimationClip { name = "bob", length = 5f, wrapMode = WrapMode.Loop };
                a.AddClip(a.clip);
                go.AddComponent<AnimatorOffsetPlay>().offsetTime = 1f;
                if (auto) automatic = a; else delayed = a;
            }
        });
        host.LoadScene("anim");
        host.Step();
        Assert.False(delayed.isPlaying);
        Assert.False(automatic.GetComponent<AnimatorOffsetPlay>()!.enabled);
        // Stopped by hand to make the last check telling: if its delay were still running, the
        // animation would be playing again after 1 s.
        automatic.Stop();
        // This reaches 0.97 s, just short of the delay, and the next 0.1 s ends at 1.07 s, just
        // past it.
        host.StepSeconds(0.95f);
        Assert.False(delayed.isPlaying);
        host.StepSeconds(0.1f);
        Assert.True(delayed.isPlaying);
        Assert.False(delayed.GetComponent<AnimatorOffsetPlay>()!.enabled);
        Assert.False(automatic.isPlaying);
    }

    [Fact]
    public void AHitSoundPlaysOneOfItsClipsAtARandomPitchAndAnEmptyListStaysSilent()
    {
        // A fixed seed gives the same draws on each run, so the check that all three clips turn up
        // cannot fail by chance.
        using var host = new HeadlessHost(seed: 5);
        var clips = new[] { AudioClip.Create("knock_a", new short[100], 1, 22050), AudioClip.Create("knock_b", new short[100], 1, 22050), AudioClip.Create("knock_c", new short[100], 1, 22050) };
        fxRandomSound hits = null!, mute = null!;
        host.DefineScene("hits", () =>
        {
            foreach (bool empty in new[] { false, true })
            {
                var go = new GameObject(empty ? "mute" : "hits");
                // Inactive while it is built and with playOnAwake off, so a sound starts only when
                // the loop below wakes the object and fxRandomSound plays it.
                go.SetActive(false);
                go.AddComponent<AudioSource>().playOnAwake = false;
                fxRandomSound s = go.AddComponent<fxRandomSound>();
                s.pinch = new fxRandomSound.Pinch { min = 0.8f, max = 1.2f };
                if (!empty) s.hitMask = clips;
                if (empty) mute = s; else hits = s;
            }
        });
        host.LoadScene("hits");
        var heard = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // Both objects wake in each round, yet 30 starts are expected and not 60: the one
            // without clips must add none. The step comes before the hiding, so the host runs a
            // frame while they are active.
            mute.gameObject.SetActive(true);
            hits.gameObject.SetActive(true);
            host.Step();
            hits.gameObject.SetActive(false);
            mute.gameObject.SetActive(false);
        }
        var starts = System.Linq.Enumerable.ToList(System.Linq.Enumerable.Where(host.Audio.Events, e => e.Kind == AudioBackendEventKind.Start));
        Assert.Equal(30, starts.Count);
        foreach (AudioBackendEvent e in starts)
        {
            heard.Add(e.Clip);
            Assert.InRange(e.Pitch, 0.8f, 1.2f);
            Assert.Equal(SoundCheck.Volume, e.Volume, 4);
        }
        // Every clip of the list is drawn, the last one too.
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void EachChildBoxGetsATexturedQuadOnItsFrontFace()
    {
        using var host = new HeadlessHost();
        var look = new Material { name = "glass" };
        Transform child = null!;
        host.DefineScene("boxes", () =>
        {
            var root = new GameObject("walls");
            var wall = new GameObject("wall");
            wall.transform.SetParent(root.transform, false);
            BoxCollider box = wall.AddComponent<BoxCollider>();
            // The negative width must be made positive: the collider ends up 2 wide, and the quad
            // takes the same width.
            box.size = new Vector3(-2f, 4f, 1f);
            box.center = new Vector3(1f, 0f, 0f);
            new GameObject("no box").transform.SetParent(root.transform, false);
            root.AddComponent<Fx_ColliView2>().mat = look;
            child = wall.transform;
        });
        host.LoadScene("boxes");
        host.Step();
        Mesh mesh = child.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Same(look, child.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(new Vector3(2f, 4f, 1f), child.GetComponent<BoxCollider>()!.size);
        // The face lies at the centre's z plus half the depth, 0 + 0.5, and is as wide and high as
        // the box but has no depth. Its two triangles face −Z.
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0.5f), new Vector3(2f, 4f, 0f)), mesh.bounds);
        Assert.Equal(2, mesh.triangles.Length / 3);
        foreach (Vector3 n in mesh.normals) Assert.Equal(new Vector3(0f, 0f, -1f), n);
        // A child without a box collider is passed over and gets no mesh.
        Assert.Null(child.parent!.Find("no box")!.GetComponent<MeshFilter>());
    }
}
