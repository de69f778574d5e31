using System.Collections;

/// <summary>The shake after a survived hit: the body shudders for a second, the damage effect stays on.</summary>
public class EnemySpiderHit : MonoBehaviour
{
    public static readonly float WAIT_TIME = 1f;

    private GameObject? m_fx;
    private Coroutine? m_run;

    protected override void Awake()
    {
        m_fx = transform.Find("fx")?.gameObject;
    }

    protected override void OnEnable()
    {
        if (m_run is not null) StopCoroutine(m_run);
        m_run = StartCoroutine(Hit());
    }

    public IEnumerator Hit()
    {
        SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.shake, SendMessageOptions.RequireReceiver);
        if (Alive(m_fx)) m_fx.SetActive(true);
        yield return new WaitForSeconds(WAIT_TIME);
        m_run = null;
        SendMessage("StateWait", SendMessageOptions.RequireReceiver);
    }
}
