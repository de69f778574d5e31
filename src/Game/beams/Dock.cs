using System.Diagnostics.CodeAnalysis;

/// <summary>
/// How a catch point is fastened to what it hit: as a child that rides along, or, on an object
/// tagged "moving_physic_obj", by a fixed joint so the beam can drag that object.
/// </summary>
public class Dock
{
    private const float JOINT_BODY_MASS = 0.1f;
    private const RigidbodyConstraints PLANE_CONSTRAINTS = (RigidbodyConstraints)56;

    public Transform thing;
    public Vector3 dPosition;
    public FixedJoint? fJoint;

    public Dock(Transform t, Vector3 v, Transform me) => Fasten(t, v, me);

    /// <summary>Fastens the catch point to what it hit now; a beam moved off an obstacle fastens its dock again.</summary>
    [MemberNotNull(nameof(thing))]
    public void Fasten(Transform t, Vector3 v, Transform me)
    {
        thing = t;
        fJoint = null;
        dPosition = v - t.position;
        if (!t.CompareTag(Tags.moving_physic_obj))
        {
            me.SetParent(t, true);
            return;
        }
        // A joint welds two bodies, so the anchor gets a light body of its own that does not fall.
        Rigidbody body = me.GetComponent<Rigidbody>() ?? me.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = JOINT_BODY_MASS;
        body.constraints = PLANE_CONSTRAINTS;
        fJoint = me.gameObject.AddComponent<FixedJoint>();
        fJoint.connectedBody = t.GetComponent<Rigidbody>();
        t.Find("fx")?.gameObject.SetActive(true);
    }
}
