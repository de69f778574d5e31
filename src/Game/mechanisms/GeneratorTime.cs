using System.Collections;

/// <summary>
/// A switch that a beam turns on for a fixed time; the beam is taken away. A beam that arrives during
/// the run is kept and starts a new run half a second after this one ends.
/// </summary>
public class GeneratorTime : Generator
{
    private const float AGAIN_DELAY = 0.5f;

    public float TIME_TO_SWICH_OFF = 5f;

    private bool m_lock;
    private CatchPoint? m_cathWhenLock;

    public override void TurnOn(CatchPoint c)
    {
        if (!enabled) return;
        if (m_lock)
        {
            m_cathWhenLock = c;
            return;
        }
        m_cp = c;
        StartCoroutine(TimedRun());
    }

    private IEnumerator TimedRun()
    {
        m_lock = true;
        SetState(ActiveState.turnOn);
        // The "on" look shows the time running out.
        Animation? clock = transform.Find("on")?.GetComponent<Animation>();
        if (Alive(clock)) clock.Play();
        yield return new WaitForSeconds(TIME_TO_SWICH_OFF);
        if (Alive(m_cathWhenLock)) Invoke(nameof(TurnOnAgan), AGAIN_DELAY);
        m_lock = false;
        SetState(ActiveState.turnOff);
    }

    public void TurnOnAgan()
    {
        // A remembered beam that was cut in the meantime starts nothing.
        if (Alive(m_cathWhenLock)) TurnOn(m_cathWhenLock);
        m_cathWhenLock = null;
    }
}
