using System.Collections;

/// <summary>
/// A simple spawner: while it is on, makes a copy of its template at its own place every
/// <see cref="repeatTime"/> seconds, each living <see cref="liveTime"/> seconds.
/// </summary>
public class ClonerObjects : MonoBehaviour
{
    public GameObject? cloneObj;
    public float repeatTime = 3f;
    public float liveTime = 1f;

    private Coroutine? m_run;

    // Switched off and on within one interval, it runs one loop, not two.
    protected override void OnEnable()
    {
        StopCoroutine(m_run);
        m_run = StartCoroutine(Clone());
    }

    private IEnumerator Clone()
    {
        while (true)
        {
            if (Alive(cloneObj))
            {
                GameObject copy = Instantiate(cloneObj, transform.position, transform.rotation);
                copy.SetActive(true);
                Destroy(copy, liveTime);
            }
            yield return new WaitForSeconds(repeatTime);
            if (!enabled) yield break;
        }
    }
}
