/// <summary>
/// A trembling trigger sphere that flings away whatever enters it and costs the guy one point of
/// energy each time his body comes in.
/// </summary>
public class ExploSphere : MonoBehaviour
{
    private const float TREMBLE = 0.02f;
    private static readonly Vector3 CENTRE_DROP = new(0f, -0.2f, 0f);
    // Boxed once: a message argument is an object, and a hit should not make garbage.
    private static readonly object ONE_POINT = 1;

    public float force = 150f;
    public Vector3 tpos;

    private Rigidbody? m_body;
    private readonly GuyPresence m_guy = new();

    protected override void Start()
    {
        m_body = GetComponent<Rigidbody>();
        tpos = Alive(m_body) ? m_body.position : transform.position;
    }

    protected override void FixedUpdate()
    {
        Vector3 at = tpos + Vector3.One * (Random.value * TREMBLE);
        if (Alive(m_body)) m_body.position = at;
        else transform.position = at;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Sensors (the guy's joystick among them) are not flung; the guy is one body with several
        // colliders, flung and hurt once as his body comes in.
        Rigidbody? body = other.attachedRigidbody;
        if (!Alive(body) || other.isTrigger) return;
        if (GuyContact.BodyOf(other) && !m_guy.Enter(other)) return;

        Vector3 centre = transform.position + CENTRE_DROP;
        body.AddForceAtPosition((other.transform.position - centre).normalized * force, centre, ForceMode.Impulse);
        body.gameObject.SendMessage("TakeEnery", ONE_POINT, SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnTriggerExit(Collider other) => m_guy.Exit(other);
}
