using System.Collections;

/// <summary>
/// The spider's eye: twice a second it looks for the guy and, when he is within its range but not
/// right under it, asks the spider to turn toward his side.
/// </summary>
public class EnemySpider_Eye : MonoBehaviour
{
    public static readonly float TIME_TO_TURN = 0.5f;
    // One wait serves every pass of the loop: a wait holds only its length.
    private static readonly WaitForSeconds TURN_WAIT = new(TIME_TO_TURN);
    private const float TOO_CLOSE = 0.3f;

    private Transform m_tme = null!;
    private Transform? m_tparent;
    private GameObject? m_guy;
    public float range = 4f;

    protected override void Awake()
    {
        m_tme = transform;
        m_tparent = transform.parent;
    }

    protected override void Start()
    {
        m_guy = EnemyCommon.FindGuy();
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            if (Alive(m_guy) && m_tme && Vector3.Distance(m_tme.position, m_guy.transform.position) <= range) TurnToGuy();
            yield return TURN_WAIT;
            if (!Alive(m_guy)) yield break;
        }
    }

    private void TurnToGuy()
    {
        if (!Alive(m_tparent)) return;
        Vector3 v = m_guy!.transform.position - m_tme.position;
        if (v.Length() <= TOO_CLOSE * range) return;
        Vector3 d = v.normalized;
        Vector3 l = m_tme.rotation * Vector3.left;
        Vector3 r = m_tme.rotation * Vector3.right;
        string request = Vector3.Angle(d, l) < Vector3.Angle(d, r) ? "StateTurnLeft" : "StateTurnRight";
        m_tparent.gameObject.SendMessage(request, EnemySpiderMove.ONLY_CHANGE_MOVE, SendMessageOptions.RequireReceiver);
    }
}
