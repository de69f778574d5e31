/// <summary>
/// The guy's stand-in at the exit: drawn into the exit while it shrinks and spins, throwing sparks,
/// and asking for the level-cleared panel half a second after it appears.
/// </summary>
public class GuyExiter : MonoBehaviour
{
    private const float SHOW_PANEL_DELAY = 0.5f;
    private const float SHRINK = 0.97f;
    private const float SPIN_DEGREES = -5f;
    /// <summary>
    /// Compared with the X scale alone. Starting from scale 1, 0.97 per physics step first falls
    /// below 0.05 on step 99.
    /// </summary>
    private const float GONE_SCALE = 0.05f;
    private const float SPARKS_INTERVAL = 0.06f;
    private const float SPARKS_LIFETIME = 1f;

    public GameObject? sparks;

    private Vector3 finishLevelPos;
    private Rigidbody? rme;
    private Transform? tme;
    private float time;

    protected override void Start()
    {
        Invoke(nameof(ShowFadeOut), SHOW_PANEL_DELAY);
        GameObject? exit = GameObject.FindWithTag(Tags.finish_level);
        // Without a tagged exit the target is his own starting place, where GoNextLevel put him
        // before activating him, so the pull starts at zero.
        finishLevelPos = Alive(exit) ? exit.transform.position : transform.position;
        rme = GetComponent<Rigidbody>();
        tme = transform;
        time = 0f;
    }

    protected override void FixedUpdate()
    {
        // The offset itself is added to the velocity on each step, regardless of mass, so the pull
        // is stronger the farther he is from the exit.
        if (Alive(rme)) rme.AddForce(finishLevelPos - tme!.position, ForceMode.VelocityChange);
        tme!.localScale *= SHRINK;
        tme.Rotate(0f, 0f, SPIN_DEGREES, Space.Self);
        if (tme.localScale.X < GONE_SCALE)
        {
            enabled = false;
            Destroy(gameObject);
            // Destroy takes effect only at the end of the frame, so returning here keeps a last
            // spark from being thrown.
            return;
        }
        time += Time.deltaTime;
        if (time <= SPARKS_INTERVAL) return;
        // The overshoot is dropped, so the gap between sparks is a whole number of physics steps.
        time = 0f;
        Effects.Show(sparks, tme.position, SPARKS_LIFETIME);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Invoke calls it by name on this component.")]
    public void ShowFadeOut()
    {
        GameObject? clear = GameObject.FindWithTag(Tags.clear);
        if (Alive(clear)) clear.SendMessage("Show", SendMessageOptions.RequireReceiver);
    }
}
