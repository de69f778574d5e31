using System.Collections;

/// <summary>
/// A gun: keeps one projectile in flight, firing the next one when the last has ended. Its children's
/// animations play at each firing. Switched off, it fires nothing; switched on again, it starts over.
/// </summary>
public class BulletGate : MonoBehaviour
{
    private const float FIRST_SHOT_DELAY = 2f;

    public GameObject? bullet;
    public float timeToShot = 2f;
    public float timeBetween;

    private GameObject? m_inFlight;
    private Coroutine? m_release;

    // The first firing starts 2 s after the gun comes on; a projectile still flying brings the next one itself.
    protected override void OnEnable()
    {
        StopFiring();
        if (!m_inFlight) Invoke(nameof(Shot), FIRST_SHOT_DELAY);
    }

    protected override void OnDisable() => StopFiring();

    private void StopFiring()
    {
        CancelInvoke();
        StopCoroutine(m_release);
        m_release = null;
    }

    public void Shot()
    {
        m_inFlight = null;
        if (!isActiveAndEnabled) return;
        if (timeBetween <= 0f) Shoter();
        else Invoke(nameof(Shoter), timeBetween);
    }

    public void Throw()
    {
        if (isActiveAndEnabled) m_release = StartCoroutine(ThrowBullet());
    }

    private void Shoter()
    {
        Transform me = transform;
        for (int i = 0; i < me.childCount; i++)
        {
            Animation? animation = me.GetChild(i).GetComponent<Animation>();
            if (Alive(animation)) animation.Play();
        }
        m_release = StartCoroutine(ThrowBullet());
    }

    private IEnumerator ThrowBullet()
    {
        yield return new WaitForSeconds(timeToShot);
        m_release = null;
        if (!Alive(bullet)) yield break;
        GameObject copy = Instantiate(bullet, transform.position, transform.rotation);
        copy.SetActive(true);
        Bullet? flying = copy.GetComponent<Bullet>();
        if (flying is null) yield break;
        flying.enabled = true;
        flying.throwGate = gameObject;
        m_inFlight = copy;
    }
}
