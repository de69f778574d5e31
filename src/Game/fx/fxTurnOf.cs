using System.Collections;

/// <summary>Switches its own object off a fixed time after each switch-on: flashes and short-lived signs.</summary>
public class fxTurnOf : MonoBehaviour
{
    /// <summary>Seconds the object stays on.</summary>
    public float time = 2f;

    private Coroutine? m_wait;

    protected override void OnEnable()
    {
        // Switched off and on again during the wait (the component alone keeps its sequence running),
        // the countdown starts over instead of a second one running beside it.
        if (m_wait is not null) StopCoroutine(m_wait);
        m_wait = StartCoroutine(StartWait());
    }

    private IEnumerator StartWait()
    {
        yield return new WaitForSeconds(time);
        m_wait = null;
        gameObject.SetActive(false);
    }
}
