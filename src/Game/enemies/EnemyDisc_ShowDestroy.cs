using System.Collections;

/// <summary>
/// The dying disc's blast, on an object of its own: the explosion copy rides with the disc while the
/// disc lingers and bursts into view 0.3 s after the killing hit.
/// </summary>
public class EnemyDisc_ShowDestroy : MonoBehaviour
{
    private const float SHOW_DELAY = 0.3f;
    private const float EXPLOSION_LIFETIME = 7f;
    private const float OWN_LIFETIME = 0.5f;

    private GameObject? m_explosiwe;
    private Transform? m_disc;
    private GameObject? m_showExplisive;

    public void SetExplosiwe(GameObject? g, Transform? t)
    {
        m_explosiwe = g;
        m_disc = t;
        StartCoroutine(ShowExplode());
    }

    private IEnumerator ShowExplode()
    {
        // The copy keeps the template's own switch: a blast template authored off stays hidden until now + 0.3 s.
        if (Alive(m_explosiwe)) m_showExplisive = Instantiate(m_explosiwe, transform.position, transform.rotation);
        yield return new WaitForSeconds(SHOW_DELAY);
        if (Alive(m_showExplisive))
        {
            m_showExplisive.SetActive(true);
            Destroy(m_showExplisive, EXPLOSION_LIFETIME);
        }
        Destroy(gameObject, OWN_LIFETIME);
    }

    protected override void FixedUpdate()
    {
        if (Alive(m_disc) && Alive(m_showExplisive)) m_showExplisive.transform.position = m_disc.position;
    }
}
