using System.Collections.Generic;
using Vellumark.Engine;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public List<string> log = new();
        public string label = "";
        protected override void Awake() => log.Add(label + "Awake");
        protected override void OnEnable() => log.Add(label + "OnEnable");
        protected override void Start() => log.Add(label + "Start");
        protected override void FixedUpdate() => log.Add(label + "FixedUpdate");
        protected override void Update() => log.Add(label + "Update");
        protected override void LateUpdate() => log.Add(label + "LateUpdate");
        protected override void OnDisable() => log.Add(label + "OnDisable");
        protected override void OnDestroy() => log.Add(label + "OnDestroy");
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
}
