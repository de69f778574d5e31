using System.Collections;
using System.Collections.Generic;

/// <summary>
/// The player character: a rigid body hanging on elastic beams thrown from his two hands. Owns the
/// list of beams (oldest first), turns throw requests into beams, removes beams that are cut, break
/// or are dropped with Space, and passes jump requests to his jumper.
/// </summary>
public class Guy : MonoBehaviour
{
    public delegate void DelThrowLine();
    public delegate void DelCutLine();

    private const string HAND_LEFT = "hand_1";
    private const string HAND_RIGHT = "hand_2";
    private const string BEAM_AREA = "fx_beam_area";
    private const float BEAM_AREA_FULL_RANGE = 12.5f;
    private const float CUT_SURVIVOR_SCALE = 0.95f;
    private const float SPACE_REPEAT_TEST = 0.05f;

    public CatchPoint? catchPoint;
    public event DelThrowLine? eventThrowLine;
    public event DelCutLine? eventCutLine;
    public float blindSpotRay = 2f;

    private readonly LinkedList<CatchPoint> m_catchPoints = new();
    private GuyHands? m_handLeft;
    private GuyHands? m_handRight;
    private bool m_stopThrowLines;
    private float m_beamDistance = 10f;
    private GameObject? m_beamArea;
    private GuyJumper? m_jumper;
    private Collider? m_jumpJoyCollider;
    private bool isDestroyWrithNow;

    /// <summary>The longest beam the guy can throw; the range visual is scaled to match.</summary>
    public float BeamDistance
    {
        set
        {
            m_beamDistance = value;
            GameObject? area = BeamArea;
            if (Alive(area)) area.transform.localScale = new Vector3(value / BEAM_AREA_FULL_RANGE, value / BEAM_AREA_FULL_RANGE, 0f);
        }
    }

    public LinkedList<CatchPoint> CatchPoints => m_catchPoints;

    public LinkedList<CatchPoint> GetCatchPoints() => m_catchPoints;

    private GameObject? BeamArea
    {
        get
        {
            if (!m_beamArea) m_beamArea = transform.Find(BEAM_AREA)?.gameObject;
            return m_beamArea;
        }
    }

    protected override void Awake() => gameObject.tag = Tags.guy;

    // Throwing is not switched back on here: the level configuration may already have stopped it
    // while throwing the start beams, before this guy started.
    protected override void Start()
    {
        FindHands();
        m_jumper = transform.Find("guy_jumper")?.GetComponent<GuyJumper>();
        m_jumpJoyCollider = transform.Find("jump joy")?.GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && !isDestroyWrithNow && m_catchPoints.Count > 0)
            StartCoroutine(DestroFirstCathPoint());
    }

    public void ActiveThrowsLine() => m_stopThrowLines = false;

    public void StopThrowsLine() => m_stopThrowLines = true;

    public void ThrowBean(Vector3 thrDir)
    {
        GameObject? made = Alive(catchPoint)
            ? CatchPoint.Throw(new Vector3(thrDir.X, thrDir.Y, 0f), this, catchPoint.gameObject, m_beamDistance)
            : null;
        CatchPoint? beam = Alive(made) ? made.GetComponent<CatchPoint>() : null;
        if (beam is null)
        {
            ShowNoBeamArea();
            return;
        }
        m_catchPoints.AddLast(beam);
        beam.color = CatchPoint.SECOND_LINE_COLOR;
        m_catchPoints.First!.Value.color = CatchPoint.LAST_LINE_COLOR;
        TakeBeamToHand(beam.transform);
        eventThrowLine?.Invoke();
    }

    private void ShowNoBeamArea()
    {
        GameObject? area = BeamArea;
        if (Alive(area)) area.SendMessage("ShowNoBeam", SendMessageOptions.RequireReceiver);
    }

    public void TakeBeamToHand(Transform t)
    {
        FindHands();
        GuyHands? hand = null;
        if (Alive(m_handLeft) && !m_handLeft.beam) hand = m_handLeft;
        else if (Alive(m_handRight) && !m_handRight.beam) hand = m_handRight;
        if (hand is null) return;
        hand.beam = t;
        t.gameObject.SendMessage("TakeHand", hand, SendMessageOptions.RequireReceiver);
    }

    private void FindHands()
    {
        if (!Alive(m_handLeft)) m_handLeft = transform.Find(HAND_LEFT)?.GetComponent<GuyHands>();
        if (!Alive(m_handRight)) m_handRight = transform.Find(HAND_RIGHT)?.GetComponent<GuyHands>();
    }

    /// <summary>True when a throw must be refused now: the budget is spent, or both hands hold beams.</summary>
    public bool ShowSparks()
    {
        if (m_stopThrowLines)
        {
            StartHandSparks(m_handLeft);
            StartHandSparks(m_handRight);
            return true;
        }
        if (m_catchPoints.Count < 2) return false;
        if (IsHandBusy(m_handLeft) && IsHandBusy(m_handRight)) return true;
        if (m_catchPoints.First is { } head && !head.Value) m_catchPoints.RemoveFirst();
        if (m_catchPoints.Last is { } tail && !tail.Value) m_catchPoints.RemoveLast();
        return false;
    }

    private static void StartHandSparks(GuyHands? hand)
    {
        if (Alive(hand) && !hand.beam && !hand.IsStillSparks) hand.ShowSparks();
    }

    private static bool IsHandBusy(GuyHands? hand) => !Alive(hand) || hand.beam;

    /// <summary>Cuts every beam crossing the segment; the survivors are shortened so the guy is pulled up.</summary>
    public bool CutPoint(Vector3 startPoint, Vector3 endPoint)
    {
        bool cut = false;
        bool again = true;
        while (again)
        {
            again = false;
            for (LinkedListNode<CatchPoint>? node = m_catchPoints.First; node is not null; node = node.Next)
            {
                if (!node.Value.Cut(startPoint, endPoint)) continue;
                eventCutLine?.Invoke();
                cut = true;
                again = true;
                break;
            }
        }
        if (!cut) return false;
        for (LinkedListNode<CatchPoint>? node = m_catchPoints.First; node is not null; node = node.Next)
            if (node.Value) node.Value.Distance = CUT_SURVIVOR_SCALE;
        return true;
    }

    public void RemoveCathPoint(CatchPoint? c)
    {
        if (!Alive(c)) return;
        c.gameObject.SendMessage("ShowDestroyLine", SendMessageOptions.DontRequireReceiver);
        if (m_catchPoints.Remove(c) && m_catchPoints.First is { } head && head.Value)
            head.Value.color = CatchPoint.LAST_LINE_COLOR;
        Destroy(c.gameObject);
    }

    public void DestroyCathPoints()
    {
        SendToFingerController();
        foreach (CatchPoint c in m_catchPoints)
        {
            if (!Alive(c)) continue;
            c.gameObject.SendMessage("ShowDestroyLine", SendMessageOptions.RequireReceiver);
            Destroy(c.gameObject);
        }
        m_catchPoints.Clear();
    }

    public void DestroyMe()
    {
        DestroyCathPoints();
        Destroy(gameObject);
    }

    /// <summary>Jumps when the touched collider is the jump joystick.</summary>
    public bool MakeJump(Collider c)
    {
        if (c != m_jumpJoyCollider || !m_jumpJoyCollider) return false;
        if (Alive(m_jumper)) m_jumper.MakeJump();
        return true;
    }

    /// <summary>The rebound off a saw the guy touches.</summary>
    public void MakeJump(GameObject? hitSaw)
    {
        if (Alive(m_jumper)) m_jumper.MakeJumpSaw(hitSaw);
    }

    private static void SendToFingerController()
    {
        GameObject? controller = GameObject.FindWithTag(Tags.finger_controller);
        if (Alive(controller)) controller.SendMessage("OnDestroyCutLine", SendMessageOptions.RequireReceiver);
    }

    // One press of Space drops exactly the oldest beam, however long the key is held.
    private IEnumerator DestroFirstCathPoint()
    {
        isDestroyWrithNow = true;
        SendToFingerController();
        if (m_catchPoints.First is { } head && head.Value)
        {
            head.Value.gameObject.SendMessage("ShowDestroyLine", SendMessageOptions.RequireReceiver);
            Destroy(head.Value.gameObject);
        }
        m_catchPoints.RemoveFirst();
        if (m_catchPoints.First is { } next && next.Value) next.Value.color = CatchPoint.LAST_LINE_COLOR;
        while (Input.GetKey(KeyCode.Space)) yield return new WaitForSeconds(SPACE_REPEAT_TEST);
        isDestroyWrithNow = false;
    }
}
