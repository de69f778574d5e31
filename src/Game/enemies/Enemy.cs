using System.Collections;

/// <summary>
/// A hazard that knocks the guy away and costs him a point of energy when he touches it. A beam that
/// anchors on it is taken back shortly after, and the beam that brings its hit count from 1 to 0
/// blows it up.
/// </summary>
public class Enemy : MonoBehaviour
{
    private const float HIT_DESTROY_DELAY = 0.2f;
    private const float EXPLODE_LIFETIME = 5f;
    private const float SPARKS_LIFETIME = 2f;
    private const float PUSH_SPEED = 10f;

    public GameObject? explode;
    public int hitCount;
    public float fxTime = 2f;
    public GameObject? sparks;
    private CatchPoint? m_cp;
    private GameObject? m_fx;
    private Coroutine? m_fxRun;
    // The guy's capsule and any other solid collider of his meet the trigger as one body: one push,
    // one point, however many of them arrive together.
    private readonly GuyPresence m_guyInside = new();

    protected override void Start()
    {
        m_fx = transform.Find("fx")?.gameObject;
    }

    public void HitMe(CatchPoint? c)
    {
        m_cp = c;
        if (Alive(m_fx))
        {
            // A newer hit keeps the effect on for its full time.
            if (m_fxRun is not null) StopCoroutine(m_fxRun);
            m_fxRun = StartCoroutine(StartFx());
        }
        Invoke(nameof(HitDestroy), HIT_DESTROY_DELAY);
    }

    private IEnumerator StartFx()
    {
        m_fx!.SetActive(true);
        yield return new WaitForSeconds(fxTime);
        if (Alive(m_fx)) m_fx.SetActive(false);
        m_fxRun = null;
    }

    private void HitDestroy()
    {
        // The beam remembered now: of two beams within the delay, both calls take the later one.
        EnemyCommon.RemoveBeam(m_cp);
        int before = hitCount--;
        if (before != 1) return;
        Effects.Show(explode, transform.position, Quaternion.Identity, EXPLODE_LIFETIME);
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject? guy = m_guyInside.Enter(other);
        if (!Alive(guy)) return;
        Vector3 me = transform.position;
        Vector3 him = guy.transform.position;
        Rigidbody? body = guy.GetComponent<Rigidbody>();
        if (Alive(body)) body.AddForce((him - me).normalized * PUSH_SPEED, ForceMode.VelocityChange);
        guy.GetComponent<GuyHits>()?.TakeEnery(1);
        Effects.Show(sparks, (me + him) * 0.5f, Quaternion.Identity, SPARKS_LIFETIME);
    }

    protected override void OnTriggerExit(Collider other) => m_guyInside.Exit(other);
}
