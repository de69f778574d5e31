/// <summary>
/// One end of a teleport pair (the two first children of one parent). The guy, a friendly enemy or a
/// movable box entering it loses its beams, vanishes and reappears at the partner 1 s later; the partner
/// ignores it until it has left there, so nothing is sent straight back.
/// </summary>
public class Teleport : MonoBehaviour
{
    private const float EFFECT_LIFETIME = 2f;
    private const float SHOW_AFTER_EFFECT = 0.5f;

    public static readonly float TIME_TO_SHOW = 0.5f;

    public GameObject? objIn;
    public GameObject? objOut;
    public GameObject? goToPoint;
    public GameObject? obj;
    public Vector3 showObjPos;

    private readonly GuyPresence m_guyInside = new();

    /// <summary>Whether an object is passing through this end or has just arrived here.</summary>
    public bool IsBusy => obj;

    // A teleport without a partner (no parent, or a parent with one child) ignores whoever enters.
    protected override void Start()
    {
        obj = null;
        Transform? parent = transform.parent;
        if (!Alive(parent) || parent.childCount < 2) return;
        Transform first = parent.GetChild(0);
        goToPoint = (first == transform ? parent.GetChild(1) : first).gameObject;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The guy is counted in even while this end is busy, so his leaving is known when his last collider goes.
        GameObject? entrant = GuyContact.BodyOf(other) ? m_guyInside.Enter(other) : Traveller(other);
        if (Alive(obj) || !Alive(goToPoint) || !Alive(entrant)) return;
        if (entrant.CompareTag(Tags.moving_physic_obj)) CutRayOnPhysicBox(entrant);
        obj = entrant;
        obj.SendMessage("DestroyCathPoints", SendMessageOptions.DontRequireReceiver);
        obj.SetActive(false);
        // A switched-off guy leaves without an exit: he is no longer inside this end.
        if (obj.CompareTag(Tags.guy)) m_guyInside.Clear();
        showObjPos = obj.transform.position;
        Teleport? partner = goToPoint.GetComponent<Teleport>();
        if (Alive(partner)) partner.obj = obj;
        obj.transform.position = goToPoint.transform.position;
        Effects.Show(objIn, showObjPos, EFFECT_LIFETIME);
        Invoke(nameof(showObjOut), TIME_TO_SHOW);
        Invoke(nameof(showObj), TIME_TO_SHOW + SHOW_AFTER_EFFECT);
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject? leaving = GuyContact.BodyOf(other) ? m_guyInside.Exit(other) : Traveller(other);
        if (Alive(obj) && leaving == obj) obj = null;
    }

    // A friendly enemy or a crate travels as the object of its body; the guy is counted by his presence.
    private static GameObject? Traveller(Collider other)
    {
        if (other.isTrigger) return null;
        Rigidbody? body = other.attachedRigidbody;
        GameObject owner = Alive(body) ? body.gameObject : other.gameObject;
        return owner.CompareTag(Tags.enemy_friendly) || owner.CompareTag(Tags.moving_physic_obj) ? owner : null;
    }

    private void showObjOut()
    {
        if (Alive(goToPoint)) Effects.Show(objOut, goToPoint.transform.position, EFFECT_LIFETIME);
    }

    private void showObj()
    {
        if (Alive(obj)) obj.SetActive(true);
        obj = null;
    }

    private static void CutRayOnPhysicBox(GameObject g)
    {
        Guy? guy = GameObject.FindWithTag(Tags.guy)?.GetComponent<Guy>();
        Rigidbody? body = g.GetComponent<Rigidbody>();
        if (!Alive(guy) || !Alive(body)) return;
        foreach (CatchPoint c in guy.GetCatchPoints())
        {
            if (!c) continue;
            FixedJoint? joint = c.GetComponent<FixedJoint>();
            if (!Alive(joint) || joint.connectedBody != body) continue;
            guy.RemoveCathPoint(c);
            return;
        }
    }
}
