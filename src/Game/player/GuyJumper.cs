using System.Collections.Generic;

/// <summary>
/// Pushes the guy off nearby surfaces: a fan of 18 rays around the jumper finds the surfaces in
/// reach, the first and last contact give one push point and direction, and the guy's body gets an
/// impulse there. The same sweep with a longer reach throws him back off a saw.
/// </summary>
public class GuyJumper : MonoBehaviour
{
    public static readonly float FORCE_POWER = 67.0f;

    private const float LOCK_TIME = 0.35f;
    private const float JUMP_REACH = 1.0f;
    private const float SAW_REACH = 2.0f;
    private const int RAY_COUNT = 18;
    private const float RAY_STEP_DEGREES = 20f;
    private const float REACTION_SCALE = -0.1f;
    private const float SAW_REBOUND_SPEED = 10f;
    private const float EFFECT_LIFETIME = 2f;

    public GameObject? jumpView;
    public float lockTime;

    private readonly LinkedList<RaycastHit> m_hits = new();

    protected override void Start() => lockTime = 0f;

    protected override void Update()
    {
        if (lockTime > 0f) lockTime -= Time.deltaTime;
    }

    public void MakeJump()
    {
        if (lockTime > 0f) return;
        lockTime = LOCK_TIME;
        Sweep(JUMP_REACH, sawsOnly: false);
        if (m_hits.Count == 0) return;
        Jump(PushPoint(), PushDirection());
        ReactionForce(m_hits);
    }

    public void MakeJumpSaw(GameObject? hitSaw)
    {
        Sweep(SAW_REACH, sawsOnly: true);
        if (m_hits.Count == 0) return;
        Rigidbody? body = ParentBody();
        if (Alive(body)) body.velocity = PushDirection() * SAW_REBOUND_SPEED;
        Effects.Show(hitSaw, transform.position, EFFECT_LIFETIME);
    }

    // The rays start pointing world left and turn by +20 degrees about the forward axis, first
    // toward world down, covering the whole level plane. Each accepted hit goes to the front.
    private void Sweep(float reach, bool sawsOnly)
    {
        m_hits.Clear();
        Vector3 origin = transform.position;
        Vector3 d = Vector3.left;
        Quaternion turn = Quaternion.AngleAxis(RAY_STEP_DEGREES, Vector3.forward);
        for (int i = 0; i < RAY_COUNT; i++)
        {
            if (Physics.Raycast(origin, d, out RaycastHit hit, reach) && Accepts(hit.collider, sawsOnly))
                m_hits.AddFirst(hit);
            d = turn * d;
        }
    }

    private static bool Accepts(Collider c, bool sawsOnly)
    {
        if (sawsOnly) return c.CompareTag(Tags.saw);
        return !(c.isTrigger && (c.CompareTag(Tags.not_shoot_wall) || c.CompareTag(GameObject.Untagged)));
    }

    private Vector3 PushPoint() => Vector3.Lerp(m_hits.First!.Value.point, m_hits.Last!.Value.point, 0.5f);

    private Vector3 PushDirection() => Vector3.Lerp(m_hits.First!.Value.normal, m_hits.Last!.Value.normal, 0.5f);

    private Rigidbody? ParentBody() => transform.parent?.GetComponent<Rigidbody>();

    private void Jump(Vector3 a, Vector3 b)
    {
        Transform? parent = transform.parent;
        if (Alive(parent))
        {
            Rigidbody? body = parent.GetComponent<Rigidbody>();
            if (Alive(body)) body.AddForceAtPosition(b * FORCE_POWER, a, ForceMode.Impulse);
            if (Vellumark.Game.Properties.modeHigh) parent.gameObject.SendMessage("TakeEnery", 1, SendMessageOptions.DontRequireReceiver);
        }
        Effects.Show(jumpView, transform.position, EFFECT_LIFETIME);
    }

    // Movable objects among the contacts are pushed away from the guy.
    private static void ReactionForce(LinkedList<RaycastHit> hitList)
    {
        foreach (RaycastHit hit in hitList)
        {
            Collider c = hit.collider;
            if (!c.CompareTag(Tags.enemy_friendly) && !c.CompareTag(Tags.moving_physic_obj)) continue;
            Rigidbody? body = hit.rigidbody;
            if (Alive(body)) body.AddForceAtPosition(hit.normal * (FORCE_POWER * REACTION_SCALE), hit.point, ForceMode.Impulse);
        }
    }
}
