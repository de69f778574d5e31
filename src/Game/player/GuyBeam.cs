using System.Collections;

/// <summary>
/// The throw-range circle around the guy: shrinks away when the beam budget is spent, grows back
/// when beams are added, and flashes an out-of-range mark when a throw finds nothing to hold.
/// </summary>
public class GuyBeam : MonoBehaviour
{
    private const float SCALE_SPEED = 7f;
    private const float SCALE_DONE = 0.01f;
    private const float NO_BEAM_FLASH = 0.4f;

    private Vector3 m_backupScale;
    private Vector3 m_endScale;
    private GameObject? m_norayFar;

    // Switched off until a scale change is asked for, so it costs nothing per frame while idle.
    protected override void Awake()
    {
        m_norayFar = transform.Find("noray_far")?.gameObject;
        enabled = false;
    }

    public void HideBeam()
    {
        if (m_backupScale == Vector3.Zero) m_backupScale = transform.localScale;
        m_endScale = Vector3.Zero;
        enabled = true;
    }

    public void ShowBeam()
    {
        m_endScale = m_backupScale;
        enabled = true;
    }

    protected override void Update()
    {
        Vector3 scale = Vector3.LerpClamped(transform.localScale, m_endScale, SCALE_SPEED * Time.deltaTime);
        transform.localScale = scale;
        if ((m_endScale - scale).Length() <= SCALE_DONE) enabled = false;
    }

    public void ShowNoBeam()
    {
        if (Alive(m_norayFar) && !m_norayFar.activeSelf) StartCoroutine(FlashNoBeam());
    }

    private IEnumerator FlashNoBeam()
    {
        m_norayFar!.SetActive(true);
        yield return new WaitForSeconds(NO_BEAM_FLASH);
        m_norayFar.SetActive(false);
    }
}
