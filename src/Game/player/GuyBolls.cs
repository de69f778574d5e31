/// <summary>
/// One ball of the guy's soft body: held at its rest distance from his centre by a stiff spring and
/// kept apart from its neighbour by a push that grows as they close in.
/// </summary>
public class GuyBolls : MonoBehaviour
{
    private const float DRAG = 6f;
    private const float SPRING = 100f;
    private const float PUSH = 4f;
    private const float PUSH_WHEN_TOUCHING = 400f;
    private const float KICK_APART = 100f;

    private Transform? tme;
    private Rigidbody? rme;
    private Guy? guy;
    private Transform? tguy;
    private float distance;
    public Transform? nextBoll;

    protected override void Start()
    {
        tme = transform;
        rme = GetComponent<Rigidbody>();
        guy = Alive(tme.parent) ? tme.parent.GetComponent<Guy>() : null;
        tguy = Alive(guy) ? guy.transform : null;
        if (Alive(tguy)) distance = Vector3.Distance(tguy.position, tme.position);
        if (Alive(rme)) rme.drag = DRAG;
    }

    protected override void FixedUpdate()
    {
        if (!Alive(rme) || !Alive(tguy)) return;
        Vector3 me = tme!.position;
        Vector3 toCentre = tguy.position - me;
        Vector3 spring = toCentre.normalized * ((toCentre.Length() - distance) * SPRING);
        Vector3 push = Vector3.Zero;
        // Without a neighbour the ball only keeps its distance from the centre.
        if (Alive(nextBoll))
        {
            Vector3 away = me - nextBoll.position;
            float d = away.Length();
            push = away.normalized * (d == 0f ? PUSH_WHEN_TOUCHING : PUSH / d);
            if (push.LengthSquared() < 1e-10f) rme.AddForce(Random.rotation * Vector3.right * KICK_APART, ForceMode.Impulse);
        }
        rme.AddForce(spring + push, ForceMode.Force);
    }
}
