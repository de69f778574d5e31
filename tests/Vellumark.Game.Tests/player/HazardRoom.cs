using System;

namespace Vellumark.Game.Tests.Player;

/// <summary>
/// The guy's room with his energy and the level objects his death and exit talk to: a pause panel,
/// a timer, a level-cleared panel, a camera shake and (unless left out) a fade, each a message log.
/// The guy's death effects are small templates (an explosion and a body of three pieces) under an
/// inactive holder that the room's own templates may join.
/// </summary>
public sealed class HazardRoom : IDisposable
{
    public readonly GuyRoom Room;
    public GuyHits Hits = null!;
    public MessageLog Pause = null!;
    public MessageLog? Fade;
    public MessageLog Timer = null!;
    public MessageLog Clear = null!;
    public MessageLog Shake = null!;
    public Transform Templates = null!;

    public HazardRoom(Action<HazardRoom, GuyRoom>? extras = null, bool withFade = true, Action<GuyConfigGUI>? configure = null)
    {
        Room = new GuyRoom(configure, r =>
        {
            Pause = MessageLog.Tagged("pause", Tags.pause);
            Fade = withFade ? MessageLog.Tagged("fade", Tags.fade) : null;
            Timer = MessageLog.Tagged("timer", Tags.time_stat);
            Clear = MessageLog.Tagged("clear", Tags.clear);
            Shake = MessageLog.Tagged("camera shake", GameObject.Untagged);
            var templates = new GameObject("hazard templates");
            templates.SetActive(false);
            Templates = templates.transform;
            Hits = r.Guy.gameObject.AddComponent<GuyHits>();
            Hits.cShake = Shake;
            Hits.explose = Template("explosion", templates.transform);
            Hits.sparks = Template("sparks", templates.transform);
            Hits.explodeParts = Pieces(templates.transform);
            extras?.Invoke(this, r);
        });
    }

    public Rigidbody Body => Room.Body;

    public bool GuyAlive => Room.Guy;

    public static GameObject Template(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    // Three kinematic pieces around the body's centre, as they lie inside the guy.
    private static GameObject Pieces(Transform parent)
    {
        GameObject body = Template("guy pieces", parent);
        float[] xs = { -0.3f, 0f, 0.3f };
        for (int i = 0; i < xs.Length; i++)
        {
            var piece = new GameObject("piece " + i);
            piece.transform.SetParent(body.transform, false);
            piece.transform.localPosition = new Vector3(xs[i], 0.2f, 0f);
            piece.AddComponent<SphereCollider>().radius = 0.1f;
            Rigidbody rb = piece.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = 1f;
        }
        return body;
    }

    public static GameObject? FindNamed(string name)
    {
        foreach (Transform t in Object.FindObjectsOfType<Transform>())
            if (t.gameObject.name == name) return t.gameObject;
        return null;
    }

    public void Step(int frames = 1) => Room.Step(frames);

    public void StepSeconds(float s) => Room.StepSeconds(s);

    public void Dispose() => Room.Dispose();
}
