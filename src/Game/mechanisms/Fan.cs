using System.Collections.Generic;

/// <summary>
/// A fan: pushes every rigid body in its trigger volume along its own up axis, the same everywhere in the
/// volume, and wakes what sleeps there. Things tagged "no_fan", bullets and "enemy" are not pushed.
/// </summary>
public class Fan : MonoBehaviour
{
    protected const float FORCE_SCALE = 270f;

    public float force;
    public Transform? tme;

    // Bodies pushed in this step: a body with several colliders in the air is pushed once.
    private readonly List<Rigidbody> m_pushed = new();

    protected override void Start() => tme = transform;

    protected override void FixedUpdate() => m_pushed.Clear();

    protected override void OnTriggerStay(Collider other)
    {
        if (!enabled) return;
        if (Skips(other.tag)) return;
        Rigidbody? body = other.attachedRigidbody;
        if (!Alive(body) || m_pushed.Contains(body)) return;
        m_pushed.Add(body);
        if (!Alive(tme)) tme = transform;
        if (body.IsSleeping()) body.WakeUp();
        body.AddForce(Push(body), ForceMode.Force);
    }

    protected virtual bool Skips(string tag) => tag == Tags.no_fan || tag == Tags.bullet || tag == Tags.enemy;

    protected virtual Vector3 Push(Rigidbody body) => tme!.rotation * Vector3.up * (force * FORCE_SCALE);
}
