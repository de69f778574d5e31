/*
 * Movement and payout run separately: Update closes the distance, while the trigger callbacks
 * alone grant the energy, so a pickup that found no guy in Start stays still yet can still be
 * collected.
 */
using Vellumark.Game;

/// <summary>
/// An energy pickup, offered only in hard mode: drifts toward the guy once he is near and gives him
/// energy when his body touches it.
/// </summary>
public class EnergyUp : MonoBehaviour
{
    public static readonly float SPEED_MOVE = 7f;

    private const float EFFECT_LIFETIME = 3f;

    public GameObject? showThing;
    public int energyCount = 1;
    public float ray = 3f;
    public Transform? tme;
    public Transform? tguy;

    private readonly GuyPresence m_guy = new();
    private bool m_taken;

    protected override void Start()
    {
        if (!Properties.modeHigh)
        {
            gameObject.SetActive(false);
            return;
        }
        tme = transform;
        tguy = GameObject.FindWithTag(Tags.guy)?.transform;
    }

    protected override void Update()
    {
        if (!Alive(tguy) || !Alive(tme)) return;
        Vector3 toGuy = tguy.position - tme.position;
        // Distance is tested afresh each frame, so the pickup stops again once the guy is `ray` or
        // farther away; at 0.02 s a frame it moves 0.14 units.
        if (toGuy.Length() >= ray) return;
        tme.Translate(toGuy.normalized * (SPEED_MOVE * Time.deltaTime), Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject? guy = m_guy.Enter(other);
        if (!Alive(guy) || m_taken) return;
        // Destroy takes effect only after the current frame's updates, so this flag stops another
        // contact before then from paying twice.
        m_taken = true;
        guy.SendMessage("addEnergy", energyCount, SendMessageOptions.RequireReceiver);
        Effects.Show(showThing, transform.position, EFFECT_LIFETIME);
        Destroy(gameObject);
    }

    protected override void OnTriggerExit(Collider other) => m_guy.Exit(other);
}
