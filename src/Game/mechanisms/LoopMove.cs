/// <summary>
/// Back and forth between two points on a cosine, optionally after a glide to the start point. While it
/// runs it holds the disc enemy's own engine off, so the two never steer the disc at once.
/// </summary>
public class LoopMove : MonoBehaviour
{
    public enum States
    {
        gotoStart = 0,
        looper = 1,
    }

    // Found by name so the mover works on plain bodies too; a disc carries its engine under this name.
    private static readonly System.Type? s_discEngineType = typeof(LoopMove).Assembly.GetType("EnemyDiscEngine");

    public Transform? moveObject;
    public Vector3 posStart;
    public Vector3 posEnd;
    public float degrePerSecond = 10f;
    public States state = States.looper;
    public float speed = 2f;

    private float m_degre;
    private float m_moveTime;
    private Vector3 m_startPos;

    protected override void OnEnable()
    {
        SetDiscEngine(false);
        m_degre = 180f;
        m_moveTime = 0f;
        if (Alive(moveObject)) m_startPos = moveObject.position;
    }

    protected override void OnDisable() => SetDiscEngine(true);

    protected override void Update()
    {
        if (!Alive(moveObject)) return;
        if (state == States.looper)
        {
            m_degre = (m_degre + degrePerSecond * Time.deltaTime) % 360f;
            float t = (Mathf.Cos(m_degre * Mathf.Deg2Rad) + 1f) * 0.5f;
            moveObject.position = Vector3.Lerp(posStart, posEnd, t);
            return;
        }
        m_moveTime += speed * Time.deltaTime;
        moveObject.position = Vector3.Lerp(m_startPos, posStart, Mathf.Clamp01(m_moveTime));
        if (m_moveTime >= 1f) state = States.looper;
    }

    private void SetDiscEngine(bool on)
    {
        if (s_discEngineType is null || !Alive(moveObject)) return;
        if (moveObject.GetComponent(s_discEngineType) is Behaviour engine && engine) engine.enabled = on;
    }
}
