using System.Collections.Generic;

namespace Vellumark.Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives, with its label, into a log that several recorders may share.</summary>
internal sealed class Recorder : MonoBehaviour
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

    /// <summary>Adds a recorder to a new object, writing into <paramref name="log"/>.</summary>
    public static Recorder On(string objectName, List<string> log, string label = "")
    {
        var go = new GameObject(objectName);
        go.SetActive(false);
        Recorder r = go.AddComponent<Recorder>();
        r.log = log;
        r.label = label;
        go.SetActive(true);
        return r;
    }
}
