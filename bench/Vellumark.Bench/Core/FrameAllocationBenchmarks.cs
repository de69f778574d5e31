/*
 * Steps a headless host full of Spinner and Pulse components and measures a single frame. Setup
 * creates the objects and runs 120 frames first, so one-time start-up work stays out of the
 * figures.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Core;

/// <summary>
/// One frame of a busy scene in steady state: 1000 components with Update, 100 running sequences
/// and 100 pending delayed calls. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameAllocationBenchmarks
{
    public sealed class Spinner : MonoBehaviour
    {
        public float angle;

        protected override void Update() => angle += 90f * Time.deltaTime;
    }

    public sealed class Pulse : MonoBehaviour
    {
        /// <summary>
        /// One wait object shared by every Pulse, so the endless loop in Beat creates no new one on
        /// each pass.
        /// </summary>
        private static readonly WaitForSeconds s_wait = new(0.05f);
        public int beats;

        protected override void Start()
        {
            StartCoroutine(Beat());
            // A delay of a million seconds (over eleven days) keeps this call pending throughout
            // the run, so Never doesn't overwrite beats.
            Invoke(nameof(Never), 1e6f);
        }

        private IEnumerator Beat()
        {
            while (true)
            {
                beats++;
                yield return null;
                yield return s_wait;
            }
        }

        private void Never() => beats = -1;
    }

    private HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
        for (int i = 0; i < 100; i++) new GameObject("pulse " + i).AddComponent<Pulse>();
        m_host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Frame() => m_host.Step();
}
