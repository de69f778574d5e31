/// <summary>
/// The short-lived row of particles along a beam that has just broken or been cut.
/// </summary>
public class LineBroken : MonoBehaviour
{
    private const float PARTICLE_LIFETIME = 2f;
    private const float EFFECT_LIFETIME = 3f;

    public Vector3 beginPosition;
    public Vector3 endPosition;
    public GameObject? fx_particleLineCut;
    public float density = 0.5f;

    private Vector3 direction;
    private int countSparks;
    private float timeToDestroy;

    protected override void Start()
    {
        Vector3 d = endPosition - beginPosition;
        // The unit direction is scaled by density, so this is the step from one particle to the
        // next, not a direction of length one.
        direction = d.normalized * density;
        // The cast drops the fraction: a beam 2.3 long at density 0.5 gives 4 particles, at 0,
        // 0.5, 1 and 1.5 from the start. A density of zero or less gives none, which also avoids
        // dividing by zero.
        countSparks = density > 0f ? (int)(d.Length() / density) : 0;
        if (Alive(fx_particleLineCut))
        {
            transform.ReserveChildren(countSparks);
            for (int i = 0; i < countSparks; i++)
            {
                GameObject particle = Instantiate(fx_particleLineCut, beginPosition + direction * i, Quaternion.Identity);
                particle.SetActive(true);
                particle.transform.SetParent(transform, true);
                Destroy(particle, PARTICLE_LIFETIME);
            }
        }
        timeToDestroy = 0f;
    }

    protected override void Update()
    {
        timeToDestroy += Time.deltaTime;
        // Particles go after two seconds by their own timers; this removes the parent a second
        // later.
        if (timeToDestroy > EFFECT_LIFETIME) Destroy(gameObject);
    }
}
