/// <summary>
/// A beam pickup: drifts toward the guy once he is near and adds beams to the level's budget when he
/// touches it.
/// </summary>
public class RayPill : MonoBehaviour
{
    private const float DRIFT_SPEED = 7f;
    private const float EFFECT_LIFETIME = 2f;

    public GameObject? showToEnd;
    public int linesCount = 2;
    public float ray = 3f;

    private Transform? tguy;
    private Transform? tme;
    // The guy carries more than one solid collider; only the first to arrive takes the pickup.
    private bool m_taken;

    protected override void Start()
    {
        tguy = GuyContact.FindBody()?.transform;
        tme = transform;
    }

    protected override void Update()
    {
        if (!Alive(tguy)) return;
        Vector3 toGuy = tguy.position - tme!.position;
        if (toGuy.Length() >= ray) return;
        tme.Translate(toGuy.normalized * (DRIFT_SPEED * Time.deltaTime), Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // His "jump joy" sphere is for the pointer: only his solid body collects.
        if (m_taken || !GuyContact.BodyOf(other)) return;
        m_taken = true;
        GameObject? config = GameObject.FindWithTag(Tags.guy_config);
        if (Alive(config)) config.SendMessage("AddLinesCount", linesCount, SendMessageOptions.RequireReceiver);
        if (Alive(showToEnd))
        {
            GameObject shown = Instantiate(showToEnd, transform.position, Quaternion.Identity);
            shown.SetActive(true);
            Destroy(shown, EFFECT_LIFETIME);
        }
        Destroy(gameObject);
    }
}
