using System.Collections.Generic;

/// <summary>
/// The map's zone carousel: glides to the zone it is sent to and, while it moves, keeps every level
/// button of the map and the map's "back" button from reacting.
/// </summary>
public class MoveObject2 : MonoBehaviour
{
    public static readonly float DISTANCE_END = 0.01f;
    public static readonly float DISTANCE_SMALL = 3.5f;

    private const string BACK_BUTTON = "back";

    public float speed = 1.2f;

    private Vector3 m_targetPosition;
    private Transform? m_tme;
    private readonly List<GameObject> m_allReceivers = new();

    /// <summary>Sends the carousel to a position; it starts moving at once.</summary>
    public Vector3 TargetPos
    {
        set
        {
            m_targetPosition = value;
            m_tme = transform;
            enabled = true;
        }
    }

    /// <summary>Near enough to take the next arrow press: within 3.5 of the goal, or at rest.</summary>
    public bool IsStop => !enabled || m_tme is null || Vector3.Distance(m_tme.position, m_targetPosition) < DISTANCE_SMALL;

    protected override void Awake() => enabled = false;

    protected override void OnEnable() => DeactiveAllReceivers();

    protected override void Update()
    {
        if (m_tme is null) return;
        if (Vector3.Distance(m_tme.position, m_targetPosition) < DISTANCE_END)
        {
            enabled = false;
            ActiveAllReceivers();
            return;
        }
        m_tme.position = Vector3.Lerp(m_tme.position, m_targetPosition, Time.deltaTime * speed);
    }

    /// <summary>Received as "AddReceiver" from each level button of the map.</summary>
    public void AddReceiver(GameObject receiver)
    {
        if (!m_allReceivers.Contains(receiver)) m_allReceivers.Add(receiver);
    }

    public void ActiveAllReceivers() => SetReceivers(true);

    public void DeactiveAllReceivers() => SetReceivers(false);

    private void SetReceivers(bool active)
    {
        for (int i = 0; i < m_allReceivers.Count; i++)
            if (m_allReceivers[i]) m_allReceivers[i].SendMessage("SetActiveButton", active, SendMessageOptions.RequireReceiver);
        Button? back = GameObject.Find(BACK_BUTTON)?.GetComponent<Button>();
        if (Alive(back)) back.ButtonLocked = !active;
    }
}
