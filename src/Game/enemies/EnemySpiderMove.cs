using System.Collections.Generic;

/// <summary>
/// The spider's walk along the numbered points of its path holder, a fixed step each physics step,
/// leaning into each point's rotation; at either end it asks to turn round.
/// </summary>
public class EnemySpiderMove : MonoBehaviour
{
    public enum DirectionMove
    {
        left = -1,
        right = 1,
    }

    public static readonly float DISTANCE_LIMIT = 0.05f;
    public static readonly float ROTATION_TIME = 10f;
    public static readonly bool ONLY_CHANGE_MOVE = true;
    public static readonly bool START_MOVE_THE_BEGINNING = false;
    private const float NO_POINT_DISTANCE = 99999f;

    public float speedMove = 0.1f;
    private Transform m_tme = null!;
    private Transform? m_troot;
    private readonly List<Transform> m_movingPoints = new();
    private DirectionMove m_directionMove = DirectionMove.right;
    private DirectionMove m_lastDirectionMove;
    private int m_currentPointIndex;
    private int m_lastPointIndex;
    private bool m_pathRead;

    protected override void OnEnable()
        => SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.walk, SendMessageOptions.RequireReceiver);

    /// <summary>Whether the path has the two points a walk needs; the path is read the first time this is asked.</summary>
    public bool HasPath()
    {
        ReadPath();
        return m_movingPoints.Count >= 2;
    }

    public void SetDirectionMove(DirectionMove newDir)
    {
        m_lastDirectionMove = m_directionMove;
        m_directionMove = newDir;
    }

    public DirectionMove GetDirectionMove()
    {
        ReadPath();
        return m_directionMove;
    }

    public bool IsTurnLeft() => GetDirectionMove() == DirectionMove.left;

    public bool IsTurnRight() => GetDirectionMove() == DirectionMove.right;

    // The path and the first heading are read at the first question or order, whichever comes first:
    // the eye may ask for a turn before the spider has ever walked, and its answer must not be
    // overwritten by the first heading afterwards.
    private void ReadPath()
    {
        if (m_pathRead) return;
        m_pathRead = true;
        m_tme = transform;
        m_troot = m_tme.Find(EnemySpider.ROOT_NAME);
        Transform? holder = m_tme.parent;
        int n = Alive(holder) ? holder.childCount : 0;
        for (int i = 1; i <= n; i++)
        {
            Transform? point = holder!.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Alive(point) && point != m_tme) m_movingPoints.Add(point);
        }
        SetCurrentIndex(GetFirstIndex());
        SetDirectionMove(GetFirstDirMove());
        if (Alive(m_troot))
            m_troot.gameObject.SendMessage(IsTurnLeft() ? "MakeTurnLeft" : "MakeTurnRight", SendMessageOptions.RequireReceiver);
    }

    protected override void FixedUpdate()
    {
        if (!HasPath()) return;
        float dt = Time.deltaTime;
        Vector3 p = m_tme.position;
        Transform target = m_movingPoints[m_currentPointIndex];
        Vector3 q = target.position;
        Quaternion r = target.rotation;
        if ((p - q).Length() < DISTANCE_LIMIT)
        {
            int k = m_currentPointIndex + (int)m_directionMove;
            if (k < 0 || k >= m_movingPoints.Count)
            {
                enabled = false;
                SendMessage(IsTurnLeft() ? "StateTurnRight" : "StateTurnLeft", START_MOVE_THE_BEGINNING, SendMessageOptions.RequireReceiver);
                return;
            }
            SetCurrentIndex(k);
        }
        m_tme.position = Vector3.MoveTowards(p, q, speedMove);
        m_tme.rotation = Quaternion.Lerp(m_tme.rotation, r, Mathf.Clamp01(dt * ROTATION_TIME));
    }

    public void MoveLeft(bool onlyChangeMove)
    {
        ReadPath();
        if (onlyChangeMove)
        {
            ChangeMoveLeft();
            return;
        }
        SetDirectionMove(DirectionMove.left);
        SetCurrentIndex(ClampIndex(m_movingPoints.Count - 2));
    }

    public void MoveRight(bool onlyChangeMove)
    {
        ReadPath();
        if (onlyChangeMove)
        {
            ChangeMoveRight();
            return;
        }
        SetDirectionMove(DirectionMove.right);
        SetCurrentIndex(ClampIndex(1));
    }

    private void SetCurrentIndex(int v)
    {
        m_lastPointIndex = m_currentPointIndex;
        m_currentPointIndex = v;
    }

    // A reversal heads back the way the spider came: the opposite heading, toward the point it last
    // left. (Swapping in the remembered heading would keep it walking on after its first turns, when
    // that memory is still empty or the same as the current heading.)
    private void ChangeMove()
    {
        int cameFrom = ClampIndex(m_currentPointIndex - (int)m_directionMove);
        SetDirectionMove(IsTurnLeft() ? DirectionMove.right : DirectionMove.left);
        SetCurrentIndex(cameFrom);
    }

    private void ChangeMoveLeft()
    {
        if (!IsTurnLeft()) ChangeMove();
    }

    private void ChangeMoveRight()
    {
        if (!IsTurnRight()) ChangeMove();
    }

    private int ClampIndex(int i) => Mathf.Clamp(i, 0, Mathf.Max(m_movingPoints.Count - 1, 0));

    private int GetFirstIndex()
    {
        float best = NO_POINT_DISTANCE;
        int index = 0;
        Vector3 me = m_tme.position;
        for (int i = 0; i < m_movingPoints.Count; i++)
        {
            float d = Vector3.Distance(m_movingPoints[i].position, me);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return index;
    }

    private DirectionMove GetFirstDirMove()
    {
        if (m_movingPoints.Count == 0) return DirectionMove.right;
        Vector3 d = (m_movingPoints[m_currentPointIndex].position - m_tme.position).normalized;
        Vector3 l = m_tme.rotation * Vector3.left;
        Vector3 r = m_tme.rotation * Vector3.right;
        return Vector3.Angle(d, l) < Vector3.Angle(d, r) ? DirectionMove.left : DirectionMove.right;
    }
}
