/// <summary>
/// A harmless target: the first beam that anchors on it is taken back and the target bursts.
/// </summary>
public class EnemyFriendly : MonoBehaviour
{
    private const float HIT_DESTROY_DELAY = 0.15f;
    private const float EXPLODE_LIFETIME = 2f;

    public GameObject? explode;
    public CatchPoint? cp;
    // Set by the burst: a second beam in the short wait before it must not burst it again.
    private bool m_burst;

    public void HitMe(CatchPoint? c)
    {
        cp = c;
        Invoke(nameof(HitDestroy), HIT_DESTROY_DELAY);
    }

    private void HitDestroy()
    {
        if (m_burst) return;
        m_burst = true;
        if (EnemyCommon.FindGuy())
        {
            EnemyCommon.RemoveBeam(cp);
            if (Alive(cp)) cp.ShowDestroyLine();
        }
        Effects.Show(explode, transform.position, transform.rotation, EXPLODE_LIFETIME);
        Destroy(gameObject);
    }
}
