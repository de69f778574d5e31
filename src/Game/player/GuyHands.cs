using System.Collections;

/// <summary>
/// One of the guy's two hands: holds at most one beam and faces its anchor, swings back to rest
/// when free, reports a beam whose anchor was switched off, and flashes sparks when a throw is refused.
/// </summary>
public class GuyHands : MonoBehaviour
{
    public enum HandSide { left = 0, right = 1 }

    public static readonly float WAIT_FOR_SPARKS = 0.85f;

    private static readonly Vector3 HAND_AXIS = new(-1f, 0f, 0f);

    public HandSide side;
    public Transform? tboll;
    public Transform? beam;

    private Transform? m_tme;
    private Transform? m_filPlane;
    private float m_stepToBoll;
    private Quaternion m_lastDir = Quaternion.Identity;
    private GameObject? m_sparks;

    /// <summary>Where the beam line starts: the hand's "fill_plane".</summary>
    public Vector3 GetPosition => Alive(m_filPlane) ? m_filPlane.position : transform.position;

    public bool IsStillSparks => Alive(m_sparks) && m_sparks.activeSelf;

    protected override void Start()
    {
        m_tme = transform;
        m_filPlane = transform.Find("fill_plane");
        m_stepToBoll = 0f;
        m_lastDir = transform.rotation;
        m_sparks = transform.Find("noray_out")?.gameObject;
    }

    protected override void FixedUpdate()
    {
        Transform me = m_tme!;
        if (Alive(beam))
        {
            if (!beam.gameObject.activeInHierarchy)
            {
                transform.parent?.gameObject.SendMessage("RemoveCathPoint", beam.GetComponent<CatchPoint>(), SendMessageOptions.RequireReceiver);
                beam = null;
                return;
            }
            me.rotation = Quaternion.FromToRotation(HAND_AXIS, beam.position - me.position);
            m_lastDir = me.rotation;
            m_stepToBoll = 0f;
            return;
        }
        if (Alive(tboll))
        {
            Quaternion rest = Quaternion.FromToRotation(HAND_AXIS, tboll.position - me.position);
            // A plain blend of the two as written, normalised: no flip to the nearer sign, so a swing can take the
            // long way round. Halfway between a turn and its own negative there is no rotation to normalise:
            // the hand is at rest already, seen from the other side.
            float t = Mathf.Clamp01(m_stepToBoll);
            Quaternion blend = m_lastDir * (1f - t) + rest * t;
            me.rotation = blend.LengthSquared() > 1e-12f ? Quaternion.Normalize(blend) : rest;
        }
        if (m_stepToBoll < 1f) m_stepToBoll += 2f * Time.deltaTime;
    }

    public void ShowSparks()
    {
        if (Alive(m_sparks)) StartCoroutine(Sparks());
    }

    private IEnumerator Sparks()
    {
        m_sparks!.SetActive(true);
        yield return new WaitForSeconds(WAIT_FOR_SPARKS);
        m_sparks.SetActive(false);
    }
}
