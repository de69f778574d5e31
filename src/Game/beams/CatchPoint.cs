/// <summary>
/// The anchor at the far end of a beam, and the whole beam: fastens itself to what the throw hit,
/// pulls the guy back while the beam is stretched, re-anchors on obstacles that come between,
/// breaks when overstretched, blocked by a hazard or left slack too long, draws the line from the
/// hand, turns red near its limit and tests itself against cut strokes.
/// </summary>
public class CatchPoint : MonoBehaviour
{
    public static readonly float SHOW_TIME_SPEED = 6.5f;
    public static readonly float TIME_UPDATE_BREAK = 0.1f;
    public static readonly float TO_LONG_RAY = 1.5f;
    public static readonly Color COLOR = new(1f, 0f, 0f, 1f);
    public static readonly Color LAST_LINE_COLOR = new(0.96f, 0.94f, 0.11f, 0.85f);
    public static readonly Color SECOND_LINE_COLOR = new(1f, 1f, 1f, 1f);

    private const float MIN_DISTANCE = 2.5f;
    private const float SLACK_RADIUS = 1.5f;
    private const float SLACK_TIME = 1.15f;
    private const float OBSTACLE_REACH = 0.9f;
    private const float OBSTACLE_BACK_OFF = 0.1f;
    private const float REANCHOR_SCALE = 0.95f;
    private const float VELOCITY_DAMPING = 0.15f;
    private const float PULL = 2f;
    private const float PARENT_PULL = 6f;
    private const float JOINT_PULL = 35f;
    private const float JOINT_PULL_FROM = 0.8f;
    private const float RED_BAND_START = 2f;
    private const float RED_BAND_WIDTH = 4f;
    private const float RED_BAND_GAIN = 1.2f;

    public GameObject? fx_sharks;
    public GameObject? fx_lineBroken;

    private Color m_color = SECOND_LINE_COLOR;
    private GameObject? m_yellowConnect;
    private Dock? m_dock;
    private GuyHands? m_hand;
    private GameObject? m_gobject;
    private Transform? m_tme;
    private Transform? m_tobject;
    private Rigidbody? m_robject;
    private float m_beamDistance = 10f;
    private float m_distance;
    private float m_tikCheckBreake;
    private float m_beamSmollDistanceTime;
    private LineRenderer? m_lineR;
    private Vector3 m_lineRPointA;
    private Vector3 m_lineRPointB;
    private float m_showLineTime;
    private GameObject? m_showSharks;
    // The sparks come once per beam, even when their copy removes itself.
    private bool m_sharksShown;

    public Color color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Sets the rest length to the current length times the scale.</summary>
    public float Distance
    {
        set => CalculateDistance(value);
    }

    /// <summary>The rest length of the beam: it pulls only while the guy is farther than this.</summary>
    public float RestLength => m_distance;

    /// <summary>The hand holding this beam, if any.</summary>
    public GuyHands? Hand => m_hand;

    private LineRenderer? Line
    {
        get
        {
            if (!m_lineR) m_lineR = GetComponent<LineRenderer>();
            return m_lineR;
        }
    }

    /// <summary>
    /// Throws a beam from the guy along a direction: on an acceptable surface within range a copy of
    /// the template is fastened at the hit point. Returns the copy's object, or nothing.
    /// </summary>
    public static GameObject? Throw(Vector3 direction, Guy guy, GameObject catchPointInst, float valBeamDistance)
    {
        Vector3 origin = guy.transform.position;
        if (!Physics.Raycast(origin, direction.normalized, out RaycastHit hit)) return null;
        if (Vector3.Distance(hit.point, origin) > valBeamDistance) return null;
        Collider hitCollider = hit.collider;
        string tag = hitCollider.tag;
        if (tag == Tags.saw || tag == Tags.finish_level || tag == Tags.bullet || tag == Tags.no_connect_wall
            || tag == Tags.fan || tag == Tags.not_shoot_wall)
            return null;
        GameObject copy = Instantiate(catchPointInst, hit.point, Quaternion.Identity);
        CatchPoint point = copy.GetComponent<CatchPoint>()!;
        var dock = new Dock(hit.transform, hit.point, copy.transform);
        point.SetConnectToBody(guy.gameObject, valBeamDistance, dock);
        if (tag == Tags.generator) hitCollider.gameObject.SendMessage("TurnOn", point, SendMessageOptions.RequireReceiver);
        point.SetYellowConnect(hit);
        if (IsEnemy(tag)) hitCollider.gameObject.SendMessage("HitMe", point, SendMessageOptions.RequireReceiver);
        return copy;
    }

    private static bool IsEnemy(string tag)
        => tag == Tags.enemy_friendly || tag == Tags.enemy || tag == Tags.enemy_spider || tag == Tags.enemy_disc;

    private void SetConnectToBody(GameObject val, float distance, Dock dock)
    {
        m_gobject = val;
        m_tobject = val.transform;
        m_robject = val.GetComponent<Rigidbody>();
        m_beamDistance = distance;
        m_dock = dock;
        m_tme = transform;
        CalculateDistance(1f);
    }

    public void CalculateDistance(float scale)
    {
        if (!Alive(m_tobject) || !Alive(m_tme)) return;
        m_distance = Mathf.Max(MIN_DISTANCE, scale * Vector3.Distance(m_tobject.position, m_tme.position));
    }

    public void TakeHand(GuyHands g) => m_hand = g;

    protected override void Start()
    {
        m_showLineTime = 0f;
        m_showSharks = null;
        m_sharksShown = false;
    }

    protected override void FixedUpdate()
    {
        if (!Alive(m_gobject)) return;
        CheckBreake();
        Snap();
    }

    private void CheckBreake()
    {
        m_tikCheckBreake += Time.deltaTime;
        // Five steps of 0.02 s add up to just under 0.1 in single precision; without the tolerance the test
        // would wait a sixth step.
        if (m_tikCheckBreake < TIME_UPDATE_BREAK - 1e-4f) return;
        m_tikCheckBreake = 0f;
        Vector3 g = m_tobject!.position;
        Vector3 a = m_tme!.position;
        if (!CheckBreak(g, a)) CheckBreak(a, g);
    }

    private bool CheckBreak(Vector3 vMe, Vector3 vTo)
    {
        Vector3 dir = (vTo - vMe).normalized;
        if (!Physics.Raycast(vMe, dir, out RaycastHit hit, OBSTACLE_REACH * m_distance)) return false;
        Collider hitCollider = hit.collider;
        string tag = hitCollider.tag;
        if (tag == Tags.guy || tag == Tags.catch_point || tag == Tags.bullet || tag == Tags.fan || tag == Tags.finish_level)
            return true;
        if (tag == Tags.saw || tag == Tags.not_shoot_wall || tag == Tags.no_connect_wall || tag == Tags.enemy)
        {
            m_gobject!.SendMessage("RemoveCathPoint", this, SendMessageOptions.RequireReceiver);
            ShowDestroyLine();
            return true;
        }
        if (tag == Tags.enemy_friendly || tag == Tags.enemy_spider || tag == Tags.enemy_disc)
            hitCollider.gameObject.SendMessage("HitMe", this, SendMessageOptions.RequireReceiver);
        Vector3 p = hit.point - OBSTACLE_BACK_OFF * dir;
        SetNewPosition(p);
        DestroyJoint();
        if (m_dock is null) m_dock = new Dock(hit.transform, p, m_tme!);
        else m_dock.Fasten(hit.transform, p, m_tme!);
        if (tag == Tags.generator) hitCollider.gameObject.SendMessage("TurnOn", this, SendMessageOptions.RequireReceiver);
        if (hitCollider.gameObject != m_yellowConnect)
        {
            YellowDisconnect();
            SetYellowConnect(hit);
        }
        return true;
    }

    private void YellowDisconnect()
    {
        if (!Alive(m_yellowConnect)) return;
        GameObject wall = m_yellowConnect;
        m_yellowConnect = null;
        wall.SendMessage("Disconnect", this, SendMessageOptions.RequireReceiver);
    }

    private void SetYellowConnect(RaycastHit hit)
    {
        if (!hit.collider.CompareTag(Tags.yello_wall)) return;
        m_yellowConnect = hit.collider.gameObject;
        m_yellowConnect.GetComponent<ShortGripWallRoot>()?.Connect(hit.point, this);
    }

    private void SetNewPosition(Vector3 val)
    {
        m_tme!.position = val;
        CalculateDistance(REANCHOR_SCALE);
    }

    private void DestroyJoint()
    {
        FixedJoint? joint = m_dock?.fJoint;
        if (!Alive(joint)) return;
        joint.connectedBody = null;
        DestroyImmediate(joint);
        DestroyImmediate(GetComponent<Rigidbody>());
        DimDockedThing();
    }

    // The glow of a dragged object says a beam holds it: it goes out with the last beam welded to it.
    private void DimDockedThing()
    {
        Transform? thing = m_dock is { fJoint: not null } ? m_dock.thing : null;
        if (!Alive(thing)) return;
        foreach (CatchPoint other in FindObjectsOfType<CatchPoint>())
            if (other != this && other.m_dock is { } dock && dock.thing == thing && Alive(dock.fJoint)) return;
        thing.Find("fx")?.gameObject.SetActive(false);
    }

    private void Snap()
    {
        Vector3 a = m_tme!.position;
        Vector3 d = m_tobject!.position - a;
        float l = d.Length();
        Vector3 n = l > 0f ? d / l : Vector3.Zero;
        float dt = Time.deltaTime;
        if (l < SLACK_RADIUS)
        {
            m_beamSmollDistanceTime += dt;
            if (m_beamSmollDistanceTime > SLACK_TIME)
            {
                SendToGuy();
                return;
            }
        }
        else
        {
            m_beamSmollDistanceTime = 0f;
        }
        if (l - m_beamDistance > TO_LONG_RAY)
        {
            SendToGuy();
            return;
        }
        LineColor(l, m_color);
        if (l > m_distance && Alive(m_robject))
        {
            Vector3 v = m_robject.velocity;
            Vector3 change = -VELOCITY_DAMPING * Vector3.Dot(v, n) * n + n * (PULL * (m_distance - l));
            m_robject.AddForce(change, ForceMode.VelocityChange);
        }
        Transform? parent = m_tme.parent;
        if (Alive(parent) && parent.GetComponent<Rigidbody>() is Rigidbody parentBody && Alive(parentBody))
            parentBody.AddForce(PARENT_PULL * (parent.position - a).normalized, ForceMode.Force);
        FixedJoint? joint = m_dock?.fJoint;
        if (Alive(joint) && l > JOINT_PULL_FROM * m_distance && Alive(joint.connectedBody))
            joint.connectedBody.AddForceAtPosition(JOINT_PULL * n, a, ForceMode.Force);
    }

    private void SendToGuy()
    {
        GameObject? guy = GuyContact.FindBody();
        if (Alive(guy)) guy.SendMessage("RemoveCathPoint", this, SendMessageOptions.RequireReceiver);
    }

    // Between the range minus 2 and the range plus 2 the beam turns toward the warning red.
    private void LineColor(float distance, Color c)
    {
        float start = m_beamDistance - RED_BAND_START;
        Color result = distance > start
            ? Color.Lerp(c, COLOR, Mathf.Clamp01(RED_BAND_GAIN * (distance - start) / RED_BAND_WIDTH))
            : c;
        LineRenderer? line = Line;
        if (!Alive(line)) return;
        line.startColor = result;
        line.endColor = result;
    }

    protected override void LateUpdate() => DrawElectricalPath();

    private void DrawElectricalPath()
    {
        LineRenderer? line = Line;
        if (!Alive(m_tme) || !Alive(m_tobject) || !Alive(m_hand)) return;
        Vector3 a = m_tme.position;
        if (m_showLineTime < 1f)
        {
            m_showLineTime += Time.deltaTime * SHOW_TIME_SPEED;
        }
        else if (!m_sharksShown && Alive(fx_sharks))
        {
            m_sharksShown = true;
            m_showSharks = Instantiate(fx_sharks, a, Quaternion.Identity);
            m_showSharks.transform.SetParent(transform, true);
            m_showSharks.SetActive(true);
        }
        Vector3 h = m_hand.GetPosition;
        Vector3 tip = h + (a - h) * Mathf.Min(m_showLineTime, 1f);
        m_lineRPointA = tip;
        m_lineRPointB = h;
        if (!Alive(line)) return;
        line.positionCount = 2;
        line.SetPosition(0, tip);
        line.SetPosition(1, h);
    }

    public bool Cut(Vector3 p1, Vector3 p2)
    {
        if (!Alive(m_tobject) || !Alive(m_tme)) return false;
        if (!FasterLineSegmentIntersection(m_tobject.position, m_tme.position, p1, p2)) return false;
        m_gobject!.SendMessage("RemoveCathPoint", this, SendMessageOptions.RequireReceiver);
        Destroy(gameObject);
        return true;
    }

    /// <summary>Whether two segments cross in the level plane; touching at an end point counts.</summary>
    public static bool FasterLineSegmentIntersection(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
    {
        Vector2 a = new(p2.X - p1.X, p2.Y - p1.Y);
        Vector2 b = new(p3.X - p4.X, p3.Y - p4.Y);
        Vector2 c = new(p1.X - p3.X, p1.Y - p3.Y);
        float den = a.Y * b.X - a.X * b.Y;
        if (den == 0f) return false;
        float alpha = b.Y * c.X - b.X * c.Y;
        float beta = a.X * c.Y - a.Y * c.X;
        if (den > 0f) return alpha >= 0f && alpha <= den && beta >= 0f && beta <= den;
        return alpha >= den && alpha <= 0f && beta >= den && beta <= 0f;
    }

    /// <summary>Spawns the broken-beam effect along the line as last drawn.</summary>
    public void ShowDestroyLine()
    {
        if (!Alive(fx_lineBroken) || !this) return;
        GameObject fx = Instantiate(fx_lineBroken, Alive(m_tme) ? m_tme.position : transform.position, Quaternion.Identity);
        fx.SetActive(true);
        LineBroken? broken = fx.GetComponent<LineBroken>();
        if (Alive(broken))
        {
            broken.beginPosition = m_lineRPointA;
            broken.endPosition = m_lineRPointB;
        }
        LineRenderer? line = fx.GetComponent<LineRenderer>();
        if (Alive(line))
        {
            line.positionCount = 2;
            line.SetPosition(0, m_lineRPointA);
            line.SetPosition(1, m_lineRPointB);
        }
        YellowDisconnect();
    }

    protected override void OnDestroy()
    {
        // However the beam ends, its grip wall must stop the spark that would strike along it.
        YellowDisconnect();
        DimDockedThing();
        if (m_showSharks) Destroy(m_showSharks);
        // Only the hand's own beam is let go: a hand that has already taken a newer beam keeps it.
        if (Alive(m_hand) && m_hand.beam == transform) m_hand.beam = null;
    }
}
