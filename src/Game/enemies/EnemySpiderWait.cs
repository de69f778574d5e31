using System.Collections;

/// <summary>The spider stands idle for a moment, then asks to walk on.</summary>
public class EnemySpiderWait : MonoBehaviour
{
    public static readonly float WAIT_TIME = 0.5f;

    private Coroutine? m_run;

    protected override void OnEnable()
    {
        SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.idle, SendMessageOptions.RequireReceiver);
        if (m_run is not null) StopCoroutine(m_run);
        m_run = StartCoroutine(WaitThenMove());
    }

    private IEnumerator WaitThenMove()
    {
        yield return new WaitForSeconds(WAIT_TIME);
        m_run = null;
        // A wait that a turn, a hit or an attack has already ended must not send the spider walking
        // in the middle of what came after it (a turn would be cut short, or restarted by the eye for ever).
        if (enabled) SendMessage("StateMove", SendMessageOptions.RequireReceiver);
    }
}
