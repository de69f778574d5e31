using System.Collections;

/// <summary>
/// The map's two arrows: each press turns the row of zones by one, once the carousel is near enough to
/// its last goal. An arrow hides at its end of the row; with fewer than two zones both stay hidden.
/// </summary>
public class ButtonArrow : MonoBehaviour
{
    public const string OBJECT_NAME = "arrow";

    private const float START_POLL = 0.5f;

    public GameObject? zoneMover;
    public Color activeArrow = new(1f, 0f, 0f, 1f);

    private GameObject? m_arrowLeft;
    private GameObject? m_arrowRight;
    private MeshRenderer? m_mrLeft;
    private MeshRenderer? m_mrRight;
    private bool m_changeMaterial;
    private Color m_oldColorLeft;
    private Color m_oldColorRight;
    private float m_distanceBetweenZones;
    private int m_countZones;
    private int m_currentZone;
    private MoveObject2? m_zoneMoverCom;
    private Vector3[] m_zonePositions = System.Array.Empty<Vector3>();
    private bool m_isZonePosWait;

    /// <summary>The zone in view, 0-based.</summary>
    public int CurrentZone => m_currentZone;

    /// <summary>Sends the row to a zone; the index is clamped to the zones there are.</summary>
    public int GoToPosition
    {
        set
        {
            if (m_countZones == 0 || !Alive(m_zoneMoverCom)) return;
            m_zoneMoverCom.TargetPos = m_zonePositions[Mathf.Clamp(value, 0, m_countZones - 1)];
        }
    }

    protected override void Start()
    {
        if (transform.childCount < 2 || !Alive(zoneMover)) return;
        m_arrowLeft = transform.GetChild(0).gameObject;
        m_arrowRight = transform.GetChild(1).gameObject;
        m_mrLeft = RendererOf(m_arrowLeft);
        m_mrRight = RendererOf(m_arrowRight);
        if (Alive(m_mrLeft)) m_oldColorLeft = m_mrLeft.material.color;
        if (Alive(m_mrRight)) m_oldColorRight = m_mrRight.material.color;

        Transform mover = zoneMover.transform;
        m_countZones = mover.childCount;
        m_zoneMoverCom = zoneMover.GetComponent<MoveObject2>();
        m_currentZone = 0;
        // One zone, or none, leaves nothing to turn to.
        m_distanceBetweenZones = m_countZones > 1 ? Vector3.Distance(mover.GetChild(1).position, mover.GetChild(0).position) : 0f;
        m_zonePositions = new Vector3[m_countZones];
        for (int i = 0; i < m_countZones; i++) m_zonePositions[i] = mover.position + new Vector3(-1f, 0f, 0f) * m_distanceBetweenZones * i;
        m_arrowLeft.SetActive(false);
        m_arrowRight.SetActive(m_countZones > 1);
        m_isZonePosWait = true;
    }

    private static MeshRenderer? RendererOf(GameObject arrow)
    {
        Transform t = arrow.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return null;
        return t.GetChild(0).GetChild(0).GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (!m_isZonePosWait) return;
        Collider? hit = PointerRay.PressedCollider();
        if (hit)
        {
            if (PointerRay.IsPartOf(hit, m_arrowLeft?.transform)) StepLeft();
            if (PointerRay.IsPartOf(hit, m_arrowRight?.transform)) StepRight();
        }
        if (m_changeMaterial && Alive(m_zoneMoverCom) && m_zoneMoverCom.IsStop)
        {
            if (Alive(m_mrLeft)) m_mrLeft.material.color = m_oldColorLeft;
            if (Alive(m_mrRight)) m_mrRight.material.color = m_oldColorRight;
        }
    }

    /// <summary>One zone to the left, when the left arrow shows and the carousel is near its goal.</summary>
    public void StepLeft()
    {
        if (!CanStep(m_arrowLeft)) return;
        m_currentZone--;
        GoToPosition = m_currentZone;
        if (m_currentZone == m_countZones - 2) m_arrowRight!.SetActive(true);
        if (m_currentZone <= 0) m_arrowLeft!.SetActive(false);
        Flash(m_mrLeft);
    }

    /// <summary>One zone to the right, when the right arrow shows and the carousel is near its goal.</summary>
    public void StepRight()
    {
        if (!CanStep(m_arrowRight)) return;
        m_currentZone++;
        GoToPosition = m_currentZone;
        if (m_currentZone == 1) m_arrowLeft!.SetActive(true);
        if (m_currentZone >= m_countZones - 1) m_arrowRight!.SetActive(false);
        Flash(m_mrRight);
    }

    private bool CanStep(GameObject? arrow) =>
        isActiveAndEnabled && m_isZonePosWait && Alive(arrow) && arrow.activeSelf && Alive(m_zoneMoverCom) && m_zoneMoverCom.IsStop;

    private void Flash(MeshRenderer? arrow)
    {
        if (Alive(arrow)) arrow.material.color = activeArrow;
        m_changeMaterial = true;
        SoundCheck.PlayClick(this);
    }

    /// <summary>Brings a zone into view as soon as the arrows have started; used when the menu opens from a level.</summary>
    public void GoToPositionWait(int zonePosition) => StartCoroutine(GoWhenReady(zonePosition));

    private IEnumerator GoWhenReady(int zonePosition)
    {
        while (!m_isZonePosWait) yield return new WaitForSeconds(START_POLL);
        if (m_countZones < 2) yield break;
        m_currentZone = Mathf.Clamp(zonePosition, 0, m_countZones - 1);
        GoToPosition = m_currentZone;
        m_arrowLeft!.SetActive(m_currentZone > 0);
        m_arrowRight!.SetActive(m_currentZone < m_countZones - 1);
    }
}
