/// <summary>
/// A gravity switch: while it is on, the world falls upward; when it goes off (or its level ends) the
/// world falls downward again, with the same strength. Every body is woken to feel the change.
/// </summary>
public class GravityChange : MonoBehaviour
{
    public float gravityStrong = 18f;

    protected override void OnEnable() => SetGravity(Vector3.up);

    protected override void OnDisable() => SetGravity(Vector3.down);

    private void SetGravity(Vector3 way)
    {
        Physics.gravity = way * gravityStrong;
        foreach (Rigidbody body in FindObjectsOfType<Rigidbody>()) body.WakeUp();
    }
}
