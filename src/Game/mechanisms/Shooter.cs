/// <summary>
/// A launcher: catches the guy or a movable object that enters it, holds it at its centre for a while
/// and shoots it out along its own up axis. While it holds one body it ignores every other.
/// </summary>
public class Shooter : MonoBehaviour
{
    private const float EFFECT_LIFETIME = 2f;

    public static readonly float FORCE = 0.95f;

    public float timeSpean = 2f;
    public float forceJump = 20f;
    public GameObject? particle;

    private Rigidbody? m_rguy;
    private Transform? m_tguy;
    private Transform? m_tme;
    private float m_time;
    private readonly GuyPresence m_guyInside = new();

    /// <summary>The body held now, or null.</summary>
    public Rigidbody? Held => m_rguy ? m_rguy : null;

    protected override void Start() => m_tme = transform;

    protected override void OnTriggerEnter(Collider other)
    {
        // The guy is caught once per entry of his body, whichever of his colliders comes first.
        GameObject? guy = m_guyInside.Enter(other);
        if (m_rguy) return;
        Rigidbody? body = Alive(guy) ? guy.GetComponent<Rigidbody>() : Catchable(other);
        if (!Alive(body)) return;
        m_rguy = body;
        m_tguy = body.transform;
        m_time = timeSpean;
    }

    protected override void OnTriggerExit(Collider other) => m_guyInside.Exit(other);

    private static Rigidbody? Catchable(Collider other)
    {
        if (other.isTrigger || GuyContact.BodyOf(other)) return null;
        return other.CompareTag(Tags.enemy_friendly) || other.CompareTag(Tags.moving_physic_obj) ? other.attachedRigidbody : null;
    }

    protected override void FixedUpdate()
    {
        if (m_rguy is null) return;
        // A held body that was destroyed is let go.
        if (!m_rguy)
        {
            Release();
            return;
        }
        if (!Alive(m_tme)) m_tme = transform;
        if (m_time > 0f)
        {
            m_rguy.AddForce((m_tme.position - m_tguy!.position) * FORCE, ForceMode.VelocityChange);
            m_time -= Time.deltaTime;
            return;
        }
        m_rguy.velocity = m_tme.rotation * Vector3.up * forceJump;
        if (Alive(particle))
        {
            GameObject copy = Instantiate(particle, m_tme.position, m_tme.rotation);
            copy.SetActive(true);
            Destroy(copy, EFFECT_LIFETIME);
        }
        Release();
    }

    private void Release()
    {
        m_rguy = null;
        m_tguy = null;
    }
}
