/// <summary>
/// The disc's flight: each physics step it bends its velocity toward the guy and speeds up while it is
/// slower than its top speed; whatever it hits, it bounces off at a fixed speed. A mover that carries
/// the disc switches this off, and the disc then goes where the mover takes it.
/// </summary>
public class EnemyDiscEngine : MonoBehaviour
{
    public static readonly float HIT_SPEED = 4f;

    public float speedChange = 1.5f;
    public float directChange = 3f;
    public float maxSpeed = 4f;
    public Vector3 direction;
    public bool freezeX;
    public bool freezeY;
    private Rigidbody m_rme = null!;
    private Transform m_tme = null!;
    private Transform? m_tguy;
    private Vector3 m_firstPosition;

    protected override void Start()
    {
        m_rme = GetComponent<Rigidbody>()!;
        m_tme = transform;
        m_rme.useGravity = false;
        m_firstPosition = m_tme.position;
        m_tguy = EnemyCommon.FindGuy()?.transform;
        direction = direction.normalized;
    }

    public void SetDirection(Vector3 p) => direction = p.normalized;

    /// <summary>Sets the body's velocity and holds the frozen coordinates at their starting values.</summary>
    private Vector3 Velocity
    {
        set
        {
            m_rme.velocity = value;
            // The position is rewritten only for a frozen axis: writing it back unchanged would still
            // teleport the body every step and spoil its contacts.
            if (!freezeX && !freezeY) return;
            Vector3 p = m_rme.position;
            m_rme.position = new Vector3(freezeX ? m_firstPosition.X : p.X, freezeY ? m_firstPosition.Y : p.Y, p.Z);
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        Vector3 v = m_rme.velocity;
        float s = v.Length();
        Vector3 u = v.normalized;
        if (s < maxSpeed) s += speedChange * dt;
        Vector3 d = Vector3.Lerp(u, direction, dt * directChange).normalized;
        Velocity = d * s;
    }

    protected override void LateUpdate()
    {
        if (Alive(m_tguy)) direction = (m_tguy.position - m_tme.position).normalized;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!enabled) return;
        int count = collision.contactCount;
        // A contact reported without points gives no normal to bounce along.
        if (count == 0) return;
        Vector3 n = collision.GetContact(0).normal;
        for (int i = 0; i < count; i++)
            n = Vector3.Lerp(n, collision.GetContact(i).normal, 0.5f).normalized;
        Velocity = n * HIT_SPEED;
    }
}
