/*
 * Checks the order of stages within a frame and how the clocks feed it. Probe scripts and an
 * engine subsystem write to lists, and the tests compare those lists after host.Step. A frame
 * lasts 1/60 s unless FrameTime is changed, while a fixed step covers 0.02 s, so frame 1 owes no
 * fixed step and frames 2, 3 and 4 owe one each. Many expected lists depend on that, so changing
 * how many frames a test steps also changes where FixedUpdate appears.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Creates a recorded object from its Update in a chosen frame, as a spawner would.</summary>
    private sealed class MidFrameSpawner : MonoBehaviour
    {
        public List<string> log = new();
        public int spawnFrame;

        protected override void Update()
        {
            log.Add("spawner Update");
            // Runs in the middle of the Update stage, so the new object's Awake and OnEnable land
            // between the spawner's Update and LateUpdate.
            if (Time.frameCount == spawnFrame) Recorder.On("spawned", log, "new ");
        }

        protected override void LateUpdate() => log.Add("spawner LateUpdate");
    }

    private sealed class TimeProbe : MonoBehaviour
    {
        public readonly List<float> fixedDeltas = new();
        public readonly List<float> frameDeltas = new();
        /// <summary>
        /// Time.deltaTime depends on the stage that reads it: here it gives the fixed step, in
        /// Update the scaled frame time.
        /// </summary>
        protected override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);
        protected override void Update() => frameDeltas.Add(Time.deltaTime);
    }

    [Fact]
    public void FixedUpdateRunsBeforeUpdateAndLateUpdateAfter()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        r.log.Clear();
        host.Step(2); // 2/60 s: the second frame owes one 0.02 s step
        Assert.Equal(new[] { "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate" }, r.log);
    }

    // A start compiles the first frame's code on a worker while the window opens: that must run none of it,
    // so the frame that follows is the first to call anything.
    [Fact]
    public void PreparingTheFrameCodeRunsNothing()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        // Gives the host something to draw, so that the empty draw list below means something.
        r.gameObject.AddComponent<MeshRenderer>();
        r.log.Clear();
        host.Host.PrepareFrameCode();
        Assert.Empty(r.log);
        Assert.Empty(host.Renderer.Draws);
        host.Step(1);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, r.log);
    }

    /// <summary>Marks the engine's own stages: physics, animation and drawing.</summary>
    private sealed class StageProbe(List<string> log) : EngineSubsystem
    {
        protected internal override void FixedStep(float fixedDeltaTime) => log.Add("physics");
        protected internal override void Animate(float deltaTime) => log.Add("animate");
        protected internal override void Render() => log.Add("render");
    }

    /// <summary>Takes part in every script stage of a frame.</summary>
    private sealed class Staged : MonoBehaviour
    {
        public List<string> log = new();
        public GameObject? victim;

        protected override void Start()
        {
            StartCoroutine(AfterPhysics());
            StartCoroutine(EveryFrame());
            // The interval is far shorter than a frame, so a call is due in the tested frame. The
            // expected list holds a single "delayed", so missed repeats are not made up within the
            // frame.
            InvokeRepeating(nameof(Delayed), 0f, 0.001f);
        }

        protected override void FixedUpdate() => log.Add($"FixedUpdate pressed={Input.GetMouseButtonDown(0)}");

        protected override void Update()
        {
            log.Add("Update");
            // Destroys in the frame under test, so the victim's OnDestroy can be seen to wait
            // until after rendering.
            if (Time.frameCount == 2) Destroy(victim);
        }

        protected override void LateUpdate() => log.Add("LateUpdate");

        private void Delayed() => log.Add("delayed");

        private IEnumerator AfterPhysics()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                log.Add("after physics");
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Waiting on null resumes in the next frame, after Update and before LateUpdate.
                yield return null;
                log.Add("sequence");
            }
        }
    }

    private sealed class Victim : MonoBehaviour
    {
        public List<string> log = new();
        protected override void OnDestroy() => log.Add("victim OnDestroy");
    }

    [Fact]
    public void OneFrameRunsItsStagesInOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Host.AddSubsystem(new StageProbe(log));
        Victim victim = new GameObject("victim").AddComponent<Victim>();
        // Swaps the component's own list for the shared one. This must come before the steps, or
        // its entries would be missing from the sequence.
        victim.log = log;
        Staged staged = new GameObject("staged").AddComponent<Staged>();
        staged.log = log;
        staged.victim = victim.gameObject;
        // The first frame gets Start and the coroutines under way and owes no fixed step. Its
        // entries are dropped, which leaves frame 2 as the one compared.
        host.Step(1);
        log.Clear();

        // Queued before the frame, so the press is already visible in FixedUpdate, the earliest
        // script stage of that frame.
        host.Tap(new Vector2(10f, 10f));
        host.Step(1);
        Assert.Equal(new[]
        {
            "FixedUpdate pressed=True", "physics", "after physics",
            "Update", "delayed", "sequence", "animate", "LateUpdate", "render", "victim OnDestroy",
        }, log);
    }

    [Fact]
    public void AnObjectCreatedMidFrameStartsBeforeItsFirstUpdateInTheNextFrame()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent<MidFrameSpawner>();
        // Matches the second step below, as the first step runs with a frame count of 1.
        spawner.spawnFrame = 2;
        host.Step(1);
        spawner.log.Clear();

        host.Step(1); // frame 2 owes a fixed step, which the spawner does not take part in
        Assert.Equal(new[] { "spawner Update", "new Awake", "new OnEnable", "spawner LateUpdate" }, spawner.log);
        spawner.log.Clear();

        host.Step(1); // frame 3 owes another fixed step: Start comes before it
        Assert.Equal(new[] { "new Start", "new FixedUpdate", "spawner Update", "new Update", "spawner LateUpdate", "new LateUpdate" }, spawner.log);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndStopAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        host.Step(60);
        // 60 frames of 1/60 s make 1 s, and 1 / 0.02 gives 50 steps.
        Assert.Equal(50, probe.fixedDeltas.Count);
        Assert.All(probe.fixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(1f, Time.time, 4);

        probe.fixedDeltas.Clear();
        probe.frameDeltas.Clear();
        Time.timeScale = 0f;
        host.Step(60);
        Assert.Empty(probe.fixedDeltas);
        // Update keeps running at scale zero, with a delta of 0. Only the fixed steps and scaled
        // time stand still, while unscaled time reaches 2 s.
        Assert.Equal(60, probe.frameDeltas.Count);
        Assert.All(probe.frameDeltas, d => Assert.Equal(0f, d));
        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(2f, Time.unscaledTime, 4);

        Time.timeScale = 0.5f;
        host.Step(60);
        // At half speed 60 frames add 0.5 s of scaled time, and 0.5 / 0.02 gives 25 steps.
        Assert.Equal(25, probe.fixedDeltas.Count);
    }

    [Fact]
    public void AStallCountsAsAThirdOfASecondAtMost()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        host.FrameTime = 2f;
        host.Step(1);
        Assert.Equal(Time.maximumDeltaTime, probe.frameDeltas[0]);
        // The 2 s frame is cut to a third of a second, and 0.333 / 0.02 is 16.7, so 16 whole steps
        // run.
        Assert.Equal(16, probe.fixedDeltas.Count);
    }

    [Fact]
    public void AFrameTimeThatIsNotANumberIsRefusedAndTheClocksKeepTheirTime()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        host.Step(3);
        // Taken after three good frames, to show that the refused frame moves neither clock.
        float time = Time.time, unscaled = Time.unscaledTime;
        host.FrameTime = float.NaN;
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step(1));
        Assert.Equal(time, Time.time);
        Assert.Equal(unscaled, Time.unscaledTime);
        Assert.DoesNotContain(probe.frameDeltas, float.IsNaN);
    }

    [Fact]
    public void ASwitchedOffComponentWaitsForItsStartUntilSwitchedOn()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder r = Recorder.On("a", log);
        log.Clear();
        r.enabled = false;
        // Start is held back along with the updates, so these three frames add nothing after
        // OnDisable.
        host.Step(3);
        Assert.Equal(new[] { "OnDisable" }, log);

        log.Clear();
        r.enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, log); // frame 4 owes a fixed step
    }

    [Fact]
    public void AScriptErrorIsLoggedAndTheFrameGoesOnWhenNotRethrown()
    {
        // With rethrowing left on, the exception would be passed out to the test instead of just
        // being logged.
        using var host = new HeadlessHost(rethrowScriptExceptions: false);
        var log = new List<string>();
        // Created before the good object, so its Update fails first and the good one has to run
        // after the error.
        new GameObject("bad").AddComponent<Failing>();
        Recorder.On("good", log);
        host.Step(1);
        Assert.Contains("Update", log);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("broken on purpose"));
    }

    private sealed class Failing : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
