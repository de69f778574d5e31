/// <summary>
/// The spider's body root: swings the body, the reach and the leg a half turn over one second and
/// then snaps them to the left or right pose.
/// </summary>
public class EnemySpider_Root : MonoBehaviour
{
    public delegate void TurnStopEvent();

    public static readonly float TURN_STEP_LEFT = -180f;
    public static readonly float TURN_STEP_RIGHT = 180f;
    public static readonly float TURN_TIME = 1f;

    private float m_currRotation;
    private float m_currTime;
    private Transform m_tme = null!;
    private TurnStopEvent? m_evt;

    protected override void Awake()
    {
        m_currRotation = 0f;
        m_currTime = 0f;
        m_tme = transform;
    }

    public void TurnMeLeft(TurnStopEvent evt) => BeginTurn(TURN_STEP_LEFT, evt);

    public void TurnMeRight(TurnStopEvent evt) => BeginTurn(TURN_STEP_RIGHT, evt);

    private void BeginTurn(float rate, TurnStopEvent evt)
    {
        m_currTime = TURN_TIME;
        m_currRotation = rate;
        m_evt = evt;
        enabled = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        m_currTime -= dt;
        if (m_currTime < 0f)
        {
            enabled = false;
            m_evt?.Invoke();
            if (m_currRotation == TURN_STEP_LEFT) MakeTurnLeft();
            else MakeTurnRight();
            return;
        }
        m_tme.Rotate(Vector3.up, dt * m_currRotation, Space.Self);
    }

    public void MakeTurnLeft() => m_tme.localRotation = Quaternion.Euler(0f, -180f, 0f);

    public void MakeTurnRight() => m_tme.localRotation = Quaternion.Identity;
}
