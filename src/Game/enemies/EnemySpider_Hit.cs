using System.Collections;

/// <summary>The spider's reach: every 0.15 s it checks whether the guy is within it and, if so, asks to attack.</summary>
public class EnemySpider_Hit : MonoBehaviour
{
    public static readonly float WAIT_TIME = 0.15f;
    // One wait serves every pass of the loop: a wait holds only its length.
    private static readonly WaitForSeconds CHECK_WAIT = new(WAIT_TIME);

    public float range = 1.5f;
    private Transform? m_transformParent;
    private Transform m_transform = null!;
    private GameObject? m_guy;
    private bool m_attack;

    protected override void Awake()
    {
        m_transform = transform;
        m_transformParent = Alive(transform.parent) ? transform.parent.parent : null;
    }

    protected override void Start()
    {
        m_guy = EnemyCommon.FindGuy();
        m_attack = false;
        StartCoroutine(Watch());
    }

    public bool IsAttack() => m_attack;

    private IEnumerator Watch()
    {
        while (Alive(m_guy))
        {
            m_attack = Vector3.Distance(m_transform.position, m_guy.transform.position) <= range;
            if (m_attack && Alive(m_transformParent))
                m_transformParent.gameObject.SendMessage("StateAttack", SendMessageOptions.RequireReceiver);
            yield return CHECK_WAIT;
        }
    }
}
