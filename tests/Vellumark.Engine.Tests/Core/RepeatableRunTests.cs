/*
 * Checks that a whole run repeats exactly when seed and inputs are the same. Run builds a scene on
 * a fresh host, plays a fixed script of taps, key presses and frames, and returns the trace the
 * Wanderer collected. Physics, frame updates and a coroutine draw from the same random generator,
 * so a change in their order alters the values that follow and shows up as a different trace.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class RepeatableRunTests
{
    /// <summary>Wanders at random, steered by the pointer and the space key, and drops timed sparks.</summary>
    private sealed class Wanderer : MonoBehaviour
    {
        public readonly List<string> trace = new();
        public GameObject? spark;

        protected override void Start() => StartCoroutine(DropSparks());

        protected override void FixedUpdate()
            => transform.position += new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), 0f) * Time.deltaTime;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) transform.position = Input.mousePosition / 100f;
            // The script presses space twice: the scale goes from 1 to 0.25, then back to 1.
            // Slowed time also stretches the waits of DropSparks.
            if (Input.GetKeyDown(KeyCode.Space)) Time.timeScale = Time.timeScale > 0.5f ? 0.25f : 1f;
            // The R format writes the time so that it can be read back exactly, which keeps tiny
            // differences visible.
            trace.Add($"{Time.frameCount} {transform.position} {Time.time:R} {Random.Range(0, 1000)}");
        }

        private IEnumerator DropSparks()
        {
            while (true)
            {
                yield return new WaitForSeconds(Random.Range(0.05f, 0.3f));
                GameObject copy = Instantiate(spark!, transform.position, Quaternion.Identity);
                Destroy(copy, Random.Range(0.1f, 0.5f));
                trace.Add($"spark {Time.frameCount} {Object.FindObjectsOfType<Transform>().Length}");
            }
        }
    }

    private static List<string> Run(int seed)
    {
        using var host = new HeadlessHost(seed);
        var spark = new GameObject("spark");
        spark.SetActive(false);
        var w = new GameObject("wanderer").AddComponent<Wanderer>();
        // DropSparks uses the template only after its first wait, so setting it here, before any
        // frame runs, is early enough.
        w.spark = spark;
        host.Tap(new Vector2(300f, 200f));
        host.Step(30);
        host.PressKey(KeyCode.Space);
        host.Drag(new Vector2(100f, 100f), new Vector2(600f, 400f), 10);
        host.Step(90);
        host.PressKey(KeyCode.Space);
        host.Step(60);
        return w.trace;
    }

    [Fact]
    public void TheSameSeedAndInputsGiveTheSameRun()
    {
        List<string> first = Run(11);
        List<string> second = Run(11);
        // The three Step calls alone make 180 frames with one Update line each, and the spark
        // lines come on top.
        Assert.True(first.Count > 180);
        Assert.Contains(first, l => l.StartsWith("spark"));
        Assert.Equal(first, second);
        Assert.NotEqual(first, Run(12));
    }
}
