using System.Collections;

/// <summary>
/// The spider's attack: the leg strikes while the guy stays within reach, checked every half second;
/// when he has left it the spider waits, and when he is gone it stops.
/// </summary>
public class EnemySpiderAttack : MonoBehaviour
{
    public static readonly float TIME = 0.5f;
    // One wait serves every pass of the loop: a wait holds only its length.
    private static readonly WaitForSeconds ATTACK_WAIT = new(TIME);

    public GameObject? guy;
    private EnemySpider_Hit? m_hit;
    private Coroutine? m_run;

    protected override void Awake()
    {
        m_hit = transform.Find(EnemySpider.ATTACK_HIT_PATH)?.GetComponent<EnemySpider_Hit>();
    }

    protected override void OnEnable()
    {
        SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.attack, SendMessageOptions.RequireReceiver);
        guy = EnemyCommon.FindGuy();
        if (m_run is not null) StopCoroutine(m_run);
        m_run = StartCoroutine(Attack());
    }

    private IEnumerator Attack()
    {
        while (true)
        {
            if (!guy) break;
            yield return ATTACK_WAIT;
            if (!Alive(m_hit) || !m_hit.IsAttack()) break;
        }
        m_run = null;
        SendMessage(guy ? "StateWait" : "StateStop", SendMessageOptions.RequireReceiver);
    }
}
