/// <summary>
/// The guy's energy and death. Owns the energy count that hazards take and pickups give back, reacts
/// to the guy's own contacts (hurting walls, saws, kill triggers, the level's exit) and, when the
/// energy runs out, blows him apart and has the level restarted.
/// </summary>
public class GuyHits : MonoBehaviour
{
    public static readonly int MAX_ENERGY = 4;

    private const float KICK_SPEED = 10f;
    private const float SAW_REACH_SCALE = 1.5f;
    private const int SAW_COST = 2;
    private const float SAW_COOLDOWN = 0.5f;
    private const float EFFECT_LIFETIME = 2f;
    private const float PARTS_LIFETIME = 3f;
    private const float PIECES_CENTRE_BACK = 0.5f;
    private static readonly Vector3 EXPLOSION_OFFSET = new(0f, 0f, -1f);

    public int energy = MAX_ENERGY;
    public GameObject? explose;
    public GameObject? explodeParts;
    public GameObject? sparks;
    public CameraShake? cShake;
    public GameObject? hitSaw;
    public float sawColli;

    private Collider[] m_nearby = new Collider[16];
    private Collider[] m_solids = System.Array.Empty<Collider>();
    private Guy? m_guy;
    private Rigidbody? m_body;
    private CapsuleCollider? m_capsule;
    // Set once the guy has died or left through the exit: his object lingers until the end of the
    // frame, and a second hit or a second collider meeting the exit must not run it all again.
    private bool m_gone;

    protected override void Awake()
    {
        m_guy = GetComponent<Guy>();
        m_body = GetComponent<Rigidbody>();
        m_capsule = GetComponent<Collider>() as CapsuleCollider;
    }

    // Found once his parts are all made, so meeting the first trigger in play makes nothing.
    protected override void Start()
    {
        var solids = new System.Collections.Generic.List<Collider>();
        foreach (Collider c in GetComponentsInChildren<Collider>(true))
            if (GuyContact.BodyOf(c) == gameObject) solids.Add(c);
        m_solids = solids.ToArray();
    }

    public void TakeEnery(int val)
    {
        if (energy < 0) return;
        energy -= val;
        if (energy <= 0 && this) DestroyGuy(transform.position, Vector3.up);
    }

    public void takeAllEnery() => TakeEnery(energy);

    public void SparkHit() => TakeEnery(1);

    public void addEnergy(int i) => energy = Mathf.Min(energy + i, MAX_ENERGY);

    public void HitForce(Vector3 v, int energy)
    {
        if (Alive(m_body)) m_body.AddForce(v * KICK_SPEED, ForceMode.VelocityChange);
        Effects.Show(sparks, transform.position, EFFECT_LIFETIME);
        TakeEnery(energy);
    }

    /// <summary>The axis along which a hit pushes the guy: straight away from the side he was touched on.</summary>
    public static Vector3 FindForceDirection(Vector3 relative)
    {
        float up = Vector3.Angle(relative, Vector3.up);
        float left = Vector3.Angle(relative, Vector3.left);
        float right = Vector3.Angle(relative, Vector3.right);
        float down = Vector3.Angle(relative, Vector3.down);
        if (left < up && left < right && left < down) return Vector3.right;
        if (right < up && right < left && right < down) return Vector3.left;
        if (up < left && up < right && up < down) return Vector3.down;
        return Vector3.up;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.collider.tag;
        if (tag == Tags.guy_hand || tag == Tags.bullet) return;
        Vector3 c = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        Vector3 r = Vector3.Zero;
        Vector3 d = Vector3.Zero;
        bool hurt = tag == Tags.yello_wall || tag == Tags.enemy_spider;
        if (hurt)
        {
            r = (c - transform.position).normalized;
            d = FindForceDirection(r);
            energy -= 1;
        }
        if (energy <= 0 && this)
        {
            DestroyGuy(c, r);
            return;
        }
        if (!hurt) return;
        if (Alive(m_body)) m_body.AddForce(d * KICK_SPEED, ForceMode.VelocityChange);
        Effects.Show(sparks, c, EFFECT_LIFETIME);
    }

    // Every collider of his body reports here, the jump joystick too, which is for the pointer and
    // must not reach a kill ray or the exit before his solid body does. An exit counts his body
    // itself; he leaves when it says he is in, so the level's records and his leaving come from the
    // same arrival.
    protected override void OnTriggerEnter(Collider other) => MeetTrigger(other);

    protected override void OnTriggerStay(Collider other) => MeetTrigger(other);

    private void MeetTrigger(Collider other)
    {
        if (m_gone || !BodyTouches(other)) return;
        if (other.CompareTag(Tags.finish_level))
        {
            Exiter? exit = other.GetComponent<Exiter>();
            if (!Alive(exit) || exit.GuyInside) LeaveThroughExit();
        }
        else if (other.CompareTag(Tags.ray_kill)) TakeEnery(energy);
    }

    private bool BodyTouches(Collider other)
    {
        foreach (Collider solid in m_solids)
            if (solid && solid.IsTouching(other)) return true;
        return false;
    }

    private void LeaveThroughExit()
    {
        if (m_gone) return;
        m_gone = true;
        gameObject.SendMessage("DestroyCathPoints", SendMessageOptions.RequireReceiver);
        Destroy(gameObject);
        SendToTagged(Tags.guy_config, "GoNextLevel", transform.position);
        SendToTagged(Tags.time_stat, "StopCount", null);
        SendToTagged(Tags.pause, "LockPause", null);
    }

    protected override void FixedUpdate()
    {
        if (Alive(m_capsule) && sawColli <= 0f) CheckSaw();
        if (sawColli > 0f) sawColli -= Time.deltaTime;
    }

    private void CheckSaw()
    {
        float reach = m_capsule!.radius * SAW_REACH_SCALE;
        int n = Physics.OverlapSphereNonAlloc(transform.position, reach, m_nearby);
        // Every overlapping collider counts: a full buffer may have left a saw out, so it grows and asks again.
        while (n == m_nearby.Length)
        {
            m_nearby = new Collider[m_nearby.Length * 2];
            n = Physics.OverlapSphereNonAlloc(transform.position, reach, m_nearby);
        }
        bool found = false;
        for (int i = 0; i < n && !found; i++) found = m_nearby[i].CompareTag(Tags.saw);
        System.Array.Clear(m_nearby, 0, n);
        if (!found) return;
        energy -= SAW_COST;
        if (energy <= 0 && this) DestroyGuy(transform.position, Vector3.Zero);
        if (Alive(m_guy)) m_guy.MakeJump(hitSaw);
        sawColli = SAW_COOLDOWN;
    }

    private void DestroyGuy(Vector3 p, Vector3 direction)
    {
        if (m_gone) return;
        m_gone = true;
        gameObject.SendMessage("DestroyCathPoints", SendMessageOptions.RequireReceiver);
        SendToTagged(Tags.pause, "LockPause", null);
        Vellumark.Game.Adverts.AdvertAdmob.FlagInterstitial();
        Transform me = transform;
        if (Alive(explose))
        {
            GameObject blast = Instantiate(explose, me.position + EXPLOSION_OFFSET, me.rotation);
            blast.SetActive(true);
            Destroy(blast, EFFECT_LIFETIME);
        }
        var partsObject = new GameObject("parts [instance]");
        partsObject.transform.position = me.position;
        partsObject.transform.rotation = me.rotation;
        GuyParts parts = partsObject.AddComponent<GuyParts>();
        parts.positionOfExplodeParts = p - direction * PIECES_CENTRE_BACK;
        parts.explodeParts = explodeParts;
        Destroy(partsObject, PARTS_LIFETIME);
        Destroy(gameObject);
        if (Alive(cShake)) cShake.Shake();
    }

    private static void SendToTagged(string tag, string message, object? value)
    {
        GameObject? target = GameObject.FindWithTag(tag);
        if (Alive(target)) target.SendMessage(message, value, SendMessageOptions.RequireReceiver);
    }
}
