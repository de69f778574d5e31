/// <summary>
/// Brings the disc enemy back to a fixed point at constant speed, its own engine off, and then hands it
/// to a loop mover. The last step lands on the point rather than flying past it.
/// </summary>
public class GotoStartPosition : MonoBehaviour
{
    private const float ARRIVAL_DISTANCE = 0.01f;

    public Vector3 position;
    public float speed = 2f;
    public LoopMove? looper;
    public Behaviour? discEngine;

    private Transform? m_transform;
    private Vector3 m_direction;

    protected override void OnEnable()
    {
        if (!Alive(discEngine)) return;
        discEngine.enabled = false;
        m_transform = discEngine.transform;
        m_direction = (position - m_transform.position).normalized;
    }

    protected override void Update()
    {
        if (!Alive(m_transform)) return;
        // Straight toward the point in world space, never beyond it: a spinning disc's own axes would
        // turn the path, and a step longer than the arrival distance would overshoot for ever.
        float left = Vector3.Distance(m_transform.position, position);
        float step = speed * Time.deltaTime;
        m_transform.position = step >= left ? position : m_transform.position + m_direction * step;
        if (Vector3.Distance(m_transform.position, position) >= ARRIVAL_DISTANCE) return;
        enabled = false;
        if (Alive(looper)) looper.enabled = true;
    }
}
