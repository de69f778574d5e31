/// <summary>
/// A laser: every frame a beam from its "point_finder" child, away from the laser's own centre, drawn as
/// a line to the first solid thing it meets. It kills the guy, the disc and spider enemies and wears down
/// laser boxes; anything else it meets shields what lies behind.
/// </summary>
public class Laser : MonoBehaviour
{
    private static readonly Vector3 PARKED = new(1000f, 0f, 0f);

    private LineRenderer? m_line;
    private Transform? m_tme;
    private Transform? m_laserPoint;
    private Transform? m_pointFinder;

    protected override void Start()
    {
        m_tme = transform;
        m_laserPoint = m_tme.Find("laser_beam");
        m_pointFinder = m_tme.Find("point_finder");
        m_line = GetComponent<LineRenderer>();
        Park();
    }

    protected override void LateUpdate()
    {
        if (!Alive(m_pointFinder)) return;
        Vector3 o = m_pointFinder.position;
        Vector3 d = (o - m_tme!.position).normalized;
        // Trigger volumes (fan air, plates, the guy's jump joystick) are not in the beam's way: it stops at
        // solid things only, so it measures the guy by his body.
        if (!Physics.Raycast(o, d, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            Park();
            return;
        }
        Vector3 h = hit.point;
        if (Alive(m_laserPoint)) m_laserPoint.position = h;
        if (Alive(m_line))
        {
            m_line.positionCount = 2;
            m_line.SetPosition(0, o);
            m_line.SetPosition(1, h);
            m_line.enabled = true;
        }
        GameObject? victim = Victim(hit.collider);
        if (Alive(victim)) victim.SendMessage("takeAllEnery", SendMessageOptions.RequireReceiver);
    }

    private static GameObject? Victim(Collider hit)
    {
        GameObject? guy = GuyContact.BodyOf(hit);
        if (guy) return guy;
        string tag = hit.tag;
        bool burns = tag == Tags.enemy_disc || tag == Tags.box_laser_kill || tag == Tags.enemy_spider;
        return burns ? hit.gameObject : null;
    }

    private void Park()
    {
        if (Alive(m_laserPoint)) m_laserPoint.position = PARKED;
        if (Alive(m_line)) m_line.enabled = false;
    }

    // A laser switched off shows no beam.
    protected override void OnDisable()
    {
        if (Alive(m_tme)) Park();
    }
}
