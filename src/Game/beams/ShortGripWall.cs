/*
 * Runs one beam's countdown on its own holder object. ShortGripWallRoot fills in the settings and
 * calls Connect, while Start begins a delay that holds Update back. Update then moves the spark
 * until the travel time is up and calls Strike; Disconnect ends the connection early without
 * hurting the guy. Either way the holder destroys itself.
 */
using System.Collections;

/// <summary>
/// One beam's connection to a yellow grip wall: after waiting, its spark travels from the anchor to
/// the guy; on arrival it takes an energy point, breaks the beam and knocks the guy off the wall.
/// </summary>
public class ShortGripWall : MonoBehaviour
{
    private const float KNOCK_SPEED = 5f;
    private const float HIT_SPARKS_LIFETIME = 2f;

    private bool isConnect;
    private float timer;
    private CatchPoint? cPoint;
    private Vector3 cachPosition;
    private GameObject? iSpark;
    public GameObject? spark;
    public GameObject? guy;
    public float timeConnect = 3f;
    public float offsetTime = 3f;
    public GameObject? hitSparks;
    private bool stop = true;

    public void Connect(Vector3 position, CatchPoint cp)
    {
        isConnect = true;
        timer = 0f;
        cPoint = cp;
        cachPosition = position;
        // Without a spark prefab only the visual is missing; the countdown and the strike still
        // happen.
        if (!Alive(spark)) return;
        iSpark = Instantiate(spark, position, Quaternion.Identity);
        iSpark.SetActive(true);
    }

    public void Disconnect()
    {
        isConnect = false;
        if (Alive(iSpark)) Destroy(iSpark);
        Destroy(gameObject);
    }

    public bool IsThisCatch(CatchPoint cp) => cPoint == cp;

    protected override void Start() => StartCoroutine(Wait());

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(offsetTime);
        stop = false;
    }

    protected override void Update()
    {
        if (stop || !isConnect || !Alive(guy)) return;
        // Time counts only once the delay is over, so with the defaults the strike comes about 6
        // seconds after the start: 3 waiting and 3 travelling.
        timer += Time.deltaTime;
        Vector3 target = guy.transform.position;
        if (timer < timeConnect)
        {
            // The end point is the guy's current position, so the spark keeps heading for him as
            // he moves; at 1.5 of 3 seconds it is halfway.
            if (Alive(iSpark)) iSpark.transform.position = Vector3.Lerp(cachPosition, target, timer / timeConnect);
            return;
        }
        Strike(target);
    }

    private void Strike(Vector3 guyPosition)
    {
        isConnect = false;
        guy!.SendMessage("SparkHit", SendMessageOptions.RequireReceiver);
        cPoint!.ShowDestroyLine();
        guy.SendMessage("RemoveCathPoint", cPoint, SendMessageOptions.RequireReceiver);
        Rigidbody? body = guy.GetComponent<Rigidbody>();
        // VelocityChange ignores mass: he gains 5 units per second, directed from the anchor
        // towards him.
        if (Alive(body)) body.AddForce((guyPosition - cachPosition).normalized * KNOCK_SPEED, ForceMode.VelocityChange);
        if (Alive(hitSparks))
        {
            Vector3 at = Alive(iSpark) ? iSpark.transform.position : guyPosition;
            GameObject hit = Instantiate(hitSparks, at, transform.rotation);
            hit.SetActive(true);
            Destroy(hit, HIT_SPARKS_LIFETIME);
        }
        if (Alive(iSpark)) Destroy(iSpark);
        Destroy(gameObject);
    }
}
