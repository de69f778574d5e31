/*
 * Checks what Object.Instantiate copies, what it redirects and when the copy wakes. Template
 * builds an object whose fields point both inside and outside itself, and the tests compare a copy
 * with it field by field. References into the template must lead to the matching part of the copy,
 * outside references stay as they are, and lists, arrays and serialisable objects are made anew.
 * Other tests cover hooks, inactive templates, world poses and copies made while another object
 * wakes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class, not an engine object. The attribute lets it be copied by value, including the
    /// Transform reference inside it.
    /// </summary>
    [Serializable]
    public sealed class Link
    {
        public Transform? end;
        public float length;
    }

    /// <summary>An authored component with every kind of field a template carries.</summary>
    private sealed class Part : MonoBehaviour
    {
        public GameObject? self;
        public Transform? tip;
        public GameObject? outside;
        public List<Transform> chain = new();
        public Transform[] ends = Array.Empty<Transform>();
        public Link link = new();
        public float speed = 1f;
        /// <summary>
        /// Private but marked, so it is copied. The unmarked private field below it is not, and
        /// keeps its initial 1.
        /// </summary>
        [SerializeField] private int m_secret = 1;
        private int m_runtime = 1;
        public string awakeSaw = "";
        public Action? onThrow;

        public int Secret { get => m_secret; set => m_secret = value; }
        public int RuntimeOnly { get => m_runtime; set => m_runtime = value; }

        /// <summary>
        /// Records what the fields held at the moment of waking, which shows whether they were
        /// filled in before or after Awake.
        /// </summary>
        protected override void Awake() => awakeSaw = $"speed {speed}, tip {(tip?.name ?? "none")}";
    }

    /// <summary>
    /// Sets each field away from its initial value, so a field that was skipped in copying stands
    /// out. The outside object is returned as well, for checking references that must not be
    /// redirected.
    /// </summary>
    private static (GameObject template, Part part, GameObject outside) Template()
    {
        var outside = new GameObject("level");
        var template = new GameObject("beam") { tag = "catch_point", layer = 2 };
        var tip = new GameObject("tip");
        tip.transform.SetParent(template.transform);
        tip.transform.localPosition = new Vector3(0f, 2f, 0f);
        Part part = template.AddComponent<Part>();
        part.self = template;
        part.tip = tip.transform;
        part.outside = outside;
        part.chain.Add(tip.transform);
        // Mixes an inside and an outside reference in one list, so that redirection has to be
        // decided per element.
        part.chain.Add(outside.transform);
        part.ends = new[] { tip.transform };
        part.link.end = tip.transform;
        part.link.length = 3f;
        part.speed = 7f;
        part.Secret = 42;
        part.RuntimeOnly = 99;
        return (template, part, outside);
    }

    [Fact]
    public void ACopyRedirectsReferencesInsideItselfAndKeepsTheOthers()
    {
        using var host = new HeadlessHost();
        (GameObject template, Part part, GameObject outside) = Template();
        GameObject copy = Object.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Part c = copy.GetComponent<Part>()!;
        Transform tip = copy.transform.Find("tip")!;

        Assert.NotSame(part, c);
        Assert.Equal("beam(Clone)", copy.name);
        Assert.Equal("catch_point", copy.tag);
        Assert.Equal(2, copy.layer);
        Assert.Same(copy, c.self);
        Assert.Same(tip, c.tip);
        Assert.Same(outside, c.outside);
        Assert.Equal(new[] { tip, outside.transform }, c.chain);
        Assert.NotSame(part.chain, c.chain);
        Assert.Equal(new[] { tip }, c.ends);
        Assert.NotSame(part.link, c.link);
        Assert.Same(tip, c.link.end);
        Assert.Equal(3f, c.link.length);
        Assert.Equal(7f, c.speed);
        Assert.Equal(42, c.Secret);
        Assert.Equal(1, c.RuntimeOnly); // not serialised: starts at its initial value
        // The copy stands at (5, 0, 0) and the tip's local offset is (0, 2, 0), which adds up to
        // (5, 2, 0).
        Assert.Equal(new Vector3(5f, 2f, 0f), tip.position);

        // The template is left as it was.
        Assert.Same(template, part.self);
        Assert.Equal(2, part.chain.Count);
    }

    [Fact]
    public void ACopyStartsWithoutTheTemplatesListeners()
    {
        using var host = new HeadlessHost();
        (GameObject template, Part part, _) = Template();
        int heard = 0;
        part.onThrow += () => heard++;
        Part copy = Object.Instantiate(template).GetComponent<Part>()!;
        // A delegate is not copied. Otherwise raising the event on the copy would call listeners
        // that had signed up to the template.
        Assert.Null(copy.onThrow);
        part.onThrow!();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void TheCopyAwakesWithItsCopiedFieldsBeforeInstantiateReturns()
    {
        using var host = new HeadlessHost();
        (GameObject template, _, _) = Template();
        // The label is copied with the other fields and prefixes the log entries, so "copy Awake"
        // also proves that it was set before Awake ran.
        template.AddComponent<Recorder>().label = "copy ";
        GameObject copy = Object.Instantiate(template);
        Assert.Equal("speed 7, tip tip", copy.GetComponent<Part>()!.awakeSaw);
        Recorder r = copy.GetComponent<Recorder>()!;
        // Counted from the end of the log, so the check holds whatever entries come before the
        // last two.
        Assert.Equal("copy Awake", r.log[^2]);
        Assert.Equal("copy OnEnable", r.log[^1]);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatAwakesWhenActivated()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("spark");
        Recorder tr = template.AddComponent<Recorder>();
        // The template had already woken when the component was added, yet its copy has not:
        // waking belongs to the new object and waits for its own activation.
        template.SetActive(false);
        tr.log.Clear();

        GameObject copy = Object.Instantiate(template);
        Recorder r = copy.GetComponent<Recorder>()!;
        Assert.False(copy.activeSelf);
        Assert.Empty(r.log);
        copy.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void ASwitchedOffComponentIsCopiedSwitchedOff()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("t");
        Recorder tr = template.AddComponent<Recorder>();
        tr.enabled = false;
        tr.log.Clear();
        // Passing a component copies its whole object and returns the matching component on the
        // copy.
        Recorder r = Object.Instantiate(tr);
        Assert.False(r.enabled);
        // Awake depends on the object being active and runs even here. OnEnable needs the
        // component switched on as well, so it is missing.
        Assert.Equal(new[] { "Awake" }, r.log);
        Assert.NotSame(template, r.gameObject);
    }

    [Fact]
    public void ACopyUnderAParentTakesTheWorldPoseItIsGiven()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var template = new GameObject("t");
        GameObject copy = Object.Instantiate(template, new Vector3(1f, 1f, 0f), Quaternion.Identity, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1f, 1f, 0f), copy.transform.position);
        // The world pose is turned into the parent's space: (1 - 10) / 2 = -4.5 and (1 - 0) / 2 =
        // 0.5.
        Assert.Equal(new Vector3(-4.5f, 0.5f, 0f), copy.transform.localPosition);
    }

    /// <summary>A base with a private authored field, as game scripts share one.</summary>
    private class Piece : MonoBehaviour
    {
        /// <summary>
        /// Private to the base class, so copying has to look through base types too, not just the
        /// fields of SparkSpawner.
        /// </summary>
        [SerializeField] private float m_weight = 1f;

        public float Weight { get => m_weight; set => m_weight = value; }
    }

    /// <summary>A spawner that copies its own template as it wakes, as effects spawn sparks.</summary>
    private sealed class SparkSpawner : Piece
    {
        public float[] steps = Array.Empty<float>();
        public List<Vector3> points = new();
        public GameObject? spark;
        public GameObject? spawned;

        protected override void Awake()
        {
            // Starts a second Instantiate while this object is still waking. The bool test skips
            // it when there is no live template.
            if (spark) spawned = Instantiate(spark!);
        }
    }

    [Fact]
    public void ACopyMadeWhileAnotherWakesGetsItsOwnFieldsAndValueArraysAreNotShared()
    {
        using var host = new HeadlessHost();
        (GameObject sparkTemplate, _, _) = Template();
        var template = new GameObject("spawner");
        // Switched off before the component is added, so the template never wakes: its fields can
        // be set in peace and it spawns nothing itself.
        template.SetActive(false);
        SparkSpawner s = template.AddComponent<SparkSpawner>();
        s.Weight = 2.5f;
        s.steps = new[] { 0f, 0.5f };
        s.points.Add(new Vector3(1f, 2f, 0f));
        s.spark = sparkTemplate;

        GameObject first = Object.Instantiate(template);
        // Awake runs inside this call and makes the nested copy, so spawned is set by the time it
        // returns.
        first.SetActive(true);
        GameObject second = Object.Instantiate(template);
        second.SetActive(true);

        foreach (GameObject copy in new[] { first, second })
        {
            SparkSpawner c = copy.GetComponent<SparkSpawner>()!;
            Assert.Equal(2.5f, c.Weight);
            Assert.Equal(new[] { 0f, 0.5f }, c.steps);
            // Equal contents in a separate array, so changing one copy's values cannot reach the
            // template.
            Assert.NotSame(s.steps, c.steps);
            Assert.Equal(s.points, c.points);
            Assert.NotSame(s.points, c.points);
            // The spark template lies outside the spawner, so the reference is kept and both
            // copies spawn from the same one.
            Assert.Same(sparkTemplate, c.spark);
            Part spawned = c.spawned!.GetComponent<Part>()!;
            // References in the nested copy must lead into that copy, not to the spark template or
            // to the spawner that made it.
            Assert.Same(c.spawned, spawned.self);
            Assert.Same(c.spawned.transform.Find("tip"), spawned.tip);
        }
        // Each spawner made its own spark when it woke, so the two must differ.
        Assert.NotSame(first.GetComponent<SparkSpawner>()!.spawned, second.GetComponent<SparkSpawner>()!.spawned);
    }
}
