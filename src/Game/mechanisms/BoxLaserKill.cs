/// <summary>
/// A box the laser burns through: it goes after the beam has touched it for <see cref="timeToKill"/>
/// seconds without a break of a second or more.
/// </summary>
public class BoxLaserKill : MonoBehaviour
{
    private const float RECOVER_DELAY = 1f;
    private const float EFFECT_LIFETIME = 7f;

    public float timeToKill = 2f;
    public GameObject? explodeObject;

    private float m_currentKillTime;

    protected override void Start() => m_currentKillTime = timeToKill;

    public void takeAllEnery()
    {
        CancelInvoke(nameof(BeginningKillTime));
        m_currentKillTime -= Time.deltaTime;
        if (m_currentKillTime > 0f)
        {
            Invoke(nameof(BeginningKillTime), RECOVER_DELAY);
            return;
        }
        Effects.Show(explodeObject, transform.position, transform.rotation, EFFECT_LIFETIME);
        Destroy(gameObject);
    }

    private void BeginningKillTime() => m_currentKillTime = timeToKill;
}
