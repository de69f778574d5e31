/// <summary>
/// A gun's projectile: a homing missile, a straight bullet or a bouncing ball. It flies at a fixed
/// speed along its rotation's x axis, hurts the guy (except the ball) and, when it ends, tells its gun
/// to fire the next one.
/// </summary>
public class Bullet : MonoBehaviour
{
    public enum Type
    {
        missle = 0,
        bullet = 1,
        bounce = 2,
    }

    private const float NO_COLLIDE_AT_START = 0.35f;
    private const float NO_ATTACK_AT_START = 0.2f;
    private const float NO_COLLIDE_AFTER_BOUNCE = 0.15f;
    private const float EFFECT_LIFETIME = 2f;
    private const int HIT_COST = 2;

    public Type type = Type.bullet;
    public float speed = 2f;
    public GameObject? throwGate;
    public float speedRot = 1.2f;
    public GameObject? explode;
    public GameObject? hitParticle;
    public float liveTime = 5f;

    private Transform? m_tme;
    private Rigidbody? m_rme;
    private Transform? m_guy;
    private float m_noCollideTime = NO_COLLIDE_AT_START;
    private float m_noAttackTime = NO_ATTACK_AT_START;
    private bool m_isDestroy;
    private Quaternion m_currentRotation = Quaternion.Identity;

    /// <summary>The direction the projectile flies in now.</summary>
    public Vector3 Direction => m_currentRotation * Vector3.right;

    protected override void Start()
    {
        m_tme = transform;
        m_rme = GetComponent<Rigidbody>();
        m_currentRotation = m_tme.rotation;
        m_noCollideTime = NO_COLLIDE_AT_START;
        m_noAttackTime = NO_ATTACK_AT_START;
        m_guy = GameObject.FindWithTag(Tags.guy)?.transform;
        if (type == Type.bullet && Alive(m_rme)) m_rme.constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (m_noCollideTime > 0f) m_noCollideTime -= dt;
        if (m_noAttackTime > 0f) m_noAttackTime -= dt;
        if (type == Type.missle && m_noAttackTime <= 0f) Home(dt);
        if (type == Type.bounce)
        {
            liveTime -= dt;
            if (liveTime <= 0f)
            {
                DestroyMe();
                return;
            }
        }
        if (Alive(m_rme)) m_rme.velocity = m_currentRotation * Vector3.right * speed;
    }

    private void Home(float dt)
    {
        if (!Alive(m_rme)) return;
        if (!Alive(m_guy))
        {
            // With the guy gone the missile flies on along its last direction.
            m_rme.constraints |= RigidbodyConstraints.FreezeRotation;
            return;
        }
        m_currentRotation = m_rme.rotation;
        Quaternion target = Quaternion.FromToRotation(Vector3.right, m_guy.position - m_tme!.position);
        m_rme.rotation = Quaternion.Lerp(m_currentRotation, target, dt * speedRot * 2f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_isDestroy) return;
        GameObject? guy = GuyContact.BodyOf(collision.collider);
        string tag = Alive(guy) ? Tags.guy : collision.collider.tag;
        if (m_noCollideTime > 0f && !Alive(guy)) return;
        if (tag == Tags.guy_parts) return;
        if (type == Type.bounce)
        {
            if (tag == Tags.guy || tag == Tags.enemy_friendly || tag == Tags.box_laser_kill) DestroyMe();
            else Bounce(collision);
            return;
        }
        if (Alive(guy))
        {
            GuyHits? hits = guy.GetComponent<GuyHits>();
            if (Alive(hits)) hits.HitForce((guy.transform.position - transform.position).normalized, HIT_COST);
        }
        DestroyMe();
    }

    // Mirrors the flight at the surface: the part along the surface stays, the part along its normal turns round.
    private void Bounce(Collision collision)
    {
        int n = collision.contactCount;
        // A touch without a contact point gives no surface to mirror at: the ball keeps flying.
        if (n == 0) return;
        Vector3 normal = Vector3.Lerp(collision.GetContact(0).normal, collision.GetContact(n - 1).normal, 0.5f);
        // The collision's velocity is the ball's own relative to what it hit; reversed, it points back out.
        Vector3 v = (-collision.relativeVelocity).normalized;
        Vector3 t = Vector3.Cross(normal, Vector3.forward).normalized;
        Vector3 r = (v - 2f * Vector3.Dot(v, t) * t).normalized;
        if (r == Vector3.Zero) return;
        if (Alive(m_rme)) m_rme.Sleep();
        m_currentRotation = Quaternion.FromToRotation(Vector3.right, r);
        if (Alive(m_rme)) m_rme.rotation = m_currentRotation;
        m_noCollideTime = NO_COLLIDE_AFTER_BOUNCE;
        Effects.Show(hitParticle, transform.position, EFFECT_LIFETIME);
    }

    private void DestroyMe()
    {
        if (m_isDestroy) return;
        if (Alive(throwGate)) throwGate.SendMessage("Shot", SendMessageOptions.RequireReceiver);
        Effects.Show(explode, transform.position, EFFECT_LIFETIME);
        m_isDestroy = true;
        Destroy(gameObject);
    }
}
