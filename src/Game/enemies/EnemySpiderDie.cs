using System.Collections.Generic;

/// <summary>
/// The spider's hits and death: each beam that anchors on it or that it crosses is taken back shortly
/// after; a survived hit shakes it, the last one (or a laser) blows it up with its whole path.
/// </summary>
public class EnemySpiderDie : MonoBehaviour
{
    public static readonly float TIME_TO_DESTROY = 0.25f;
    public static readonly float TIME_TO_DESTROY_CATCH_POINT = 0.2f;
    private const float EXPLODE_LIFETIME = 10f;

    public GameObject? explode;
    public int hitCount = 2;
    private CatchPoint? m_cp;
    // The beams that have hit it: a beam's own line of sight meets the spider again while it lies on
    // it, and one beam must count as one hit, not kill a spider of two at once.
    private readonly List<CatchPoint> m_counted = new();
    // Set by the killing hit: beams and laser rays that meet the spider in its last quarter second
    // must not schedule more blasts.
    private bool m_dying;

    public void HitMe(CatchPoint? c)
    {
        if (Alive(c))
        {
            m_counted.RemoveAll(static b => !b);
            if (m_counted.Contains(c)) return;
            m_counted.Add(c);
            m_cp = c;
            Invoke(nameof(DestroyCatchPoint), TIME_TO_DESTROY_CATCH_POINT);
        }
        hitCount--;
        if (hitCount > 0)
        {
            SendMessage("StateHit", SendMessageOptions.RequireReceiver);
            return;
        }
        if (m_dying) return;
        m_dying = true;
        Invoke(nameof(DeleteAfterTime), TIME_TO_DESTROY);
    }

    public void takeAllEnery()
    {
        if (m_dying) return;
        hitCount = 1;
        HitMe(null);
    }

    private void DestroyCatchPoint()
    {
        if (!EnemyCommon.FindGuy()) return;
        EnemyCommon.RemoveBeam(m_cp);
        if (Alive(m_cp)) m_cp.ShowDestroyLine();
    }

    private void DeleteAfterTime()
    {
        Effects.Show(explode, transform.position, transform.rotation, EXPLODE_LIFETIME);
        Transform? pathHolder = transform.parent;
        Destroy(Alive(pathHolder) ? pathHolder.gameObject : gameObject);
    }
}
