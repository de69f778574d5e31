/// <summary>Once, when it starts, pushes every rigid body within its radius away from its position.</summary>
public class fxExploForce : MonoBehaviour
{
    private const float UPWARDS_MODIFIER = 3f;

    public float radius = 5f;
    public float power = 10f;

    protected override void Start()
    {
        // A blast of no size reaches nothing.
        if (!(radius > 0f)) return;
        Vector3 centre = transform.position;
        foreach (Collider c in Physics.OverlapSphere(centre, radius))
        {
            Rigidbody? body = c.attachedRigidbody;
            if (Alive(body)) body.AddExplosionForce(power, centre, radius, UPWARDS_MODIFIER, ForceMode.Force);
        }
    }
}
