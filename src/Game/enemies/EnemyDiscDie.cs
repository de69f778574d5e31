/// <summary>
/// The disc's hits and death: each beam that anchors on it or that it crosses is taken back shortly
/// after and counts as a hit, at most one a quarter second; a survived hit flashes and shoves the disc
/// toward where the beam struck, the last one blows it up. A laser destroys it at once.
/// </summary>
public class EnemyDiscDie : MonoBehaviour
{
    private const float DESTROY_CATCH_POINT_DELAY = 0.2f;
    private const float LOCK_TIME = 0.25f;
    private const float HIT_FORCE_DELAY = 0.25f;
    private const float DESTROY_DELAY = 0.25f;
    private const float FX_LIFETIME = 2f;
    private const float HIT_IMPULSE = 50f;
    private const float SPIN_IMPULSE = 100f;
    private const string SHOW_DESTROY_NAME = "show destroy (copy)";

    public GameObject? explosiwe;
    public int liveCounter = 2;
    private CatchPoint? m_cp;
    private Vector3 m_hitPosition;
    private bool m_lockHit;
    // Set by the hit that kills it: the disc lingers a quarter second, and a beam or a laser that
    // meets it then must not blow it up a second time.
    private bool m_dying;

    public void HitMe(CatchPoint? c)
    {
        m_cp = c;
        if (Alive(c))
        {
            m_hitPosition = c.transform.position;
            Invoke(nameof(DestroyCatchPoint), DESTROY_CATCH_POINT_DELAY);
        }
        if (m_lockHit || m_dying) return;
        m_lockHit = true;
        Invoke(nameof(UnLockHit), LOCK_TIME);
        liveCounter--;
        if (liveCounter > 0)
        {
            Transform? fx = transform.Find("fx");
            GameObject? flash = Alive(fx) ? Effects.Show(fx.gameObject, transform.position, transform.rotation, FX_LIFETIME) : null;
            if (Alive(flash)) flash.transform.SetParent(transform, true);
            Invoke(nameof(HitForce), HIT_FORCE_DELAY);
            return;
        }
        m_dying = true;
        var show = new GameObject(SHOW_DESTROY_NAME);
        show.transform.SetPositionAndRotation(transform.position, transform.rotation);
        show.AddComponent<EnemyDisc_ShowDestroy>().SetExplosiwe(explosiwe, transform);
        Destroy(gameObject, DESTROY_DELAY);
    }

    public void takeAllEnery()
    {
        if (liveCounter <= 0) return;
        m_lockHit = false;
        liveCounter = 0;
        HitMe(null);
    }

    private void DestroyCatchPoint()
    {
        if (!Alive(m_cp)) return;
        m_cp.ShowDestroyLine();
        EnemyCommon.RemoveBeam(m_cp);
    }

    private void HitForce()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (!Alive(body)) return;
        body.AddForce((m_hitPosition - transform.position).normalized * HIT_IMPULSE, ForceMode.Impulse);
        body.AddTorque(RandomDirection() * SPIN_IMPULSE, ForceMode.Impulse);
    }

    // A uniformly random unit vector: the up vector turned by a uniformly random rotation.
    private static Vector3 RandomDirection()
    {
        float z = Random.Range(-1f, 1f);
        float a = Random.Range(0f, 2f * Mathf.PI);
        float r = Mathf.Sqrt(Mathf.Max(0f, 1f - z * z));
        return new Vector3(r * Mathf.Cos(a), r * Mathf.Sin(a), z);
    }

    private void UnLockHit() => m_lockHit = false;
}
