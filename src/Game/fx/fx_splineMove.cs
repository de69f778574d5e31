/// <summary>
/// Carries its rigid body at a constant speed from sample to sample of a path: round and round,
/// back to the start, or back and forth.
/// </summary>
public class fx_splineMove : MonoBehaviour
{
    /// <summary>What the mover does at the end of the path.</summary>
    public enum MoveType
    {
        /// <summary>Loop: after the last sample comes the first.</summary>
        close = 0,
        /// <summary>Jump back to the first sample and start again.</summary>
        open = 1,
        /// <summary>Turn back at each end.</summary>
        pingPong = 2,
    }

    /// <summary>A sample counts as reached within this distance.</summary>
    private const float REACHED = 0.05f;

    public fx_spline? fxSpline;

    /// <summary>Speed in units per second.</summary>
    public float timeRun;

    /// <summary>Seconds to wait before moving; counted down.</summary>
    public float offsetTime;

    public MoveType moveType = MoveType.close;

    public Vector3[] paths = System.Array.Empty<Vector3>();
    public Transform? splineBox;
    public int indexA;
    public Transform? tme;
    public Rigidbody? rme;

    /// <summary>Step direction in back-and-forth mode, +1 or −1.</summary>
    public int directionCount = 1;

    protected override void Start()
    {
        splineBox = Alive(fxSpline) ? fxSpline.transform.Find(fx_spline.SPLINES_BOX) : null;
        int count = Alive(splineBox) ? splineBox.childCount : 0;
        paths = new Vector3[count];
        for (int i = 0; i < count; i++) paths[i] = splineBox!.GetChild(i).position;
        indexA = 0;
        tme = transform;
        rme = GetComponent<Rigidbody>();
        if (count > 0) Place(paths[0]);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (offsetTime > 0f)
        {
            offsetTime -= dt;
            return;
        }
        // With no sample there is nowhere to go, and going back and forth needs two.
        int count = paths.Length;
        if (count == 0 || (moveType == MoveType.pingPong && count < 2)) return;

        Vector3 position = Position();
        Vector3 d = paths[indexA] - position;
        if (d.Length() < REACHED)
        {
            switch (moveType)
            {
                case MoveType.close:
                    indexA = (indexA + 1) % count;
                    break;
                case MoveType.open:
                    indexA = (indexA + 1) % count;
                    if (indexA == 0)
                    {
                        Place(paths[0]);
                        return;
                    }
                    break;
                default:
                    indexA += directionCount;
                    if (indexA >= count)
                    {
                        directionCount = -1;
                        indexA = count - 2;
                    }
                    else if (indexA < 0)
                    {
                        indexA = 1;
                        directionCount = 1;
                    }
                    return;
            }
            // The rest of this step heads for the next sample.
            d = paths[indexA] - position;
        }
        Move(position, d, timeRun * dt);
    }

    /// <summary>
    /// One step along <paramref name="d"/>, never past its end: a fast mover lands on the sample instead
    /// of stepping over it and swinging around it for ever. A speed not above 0 does not move.
    /// </summary>
    private void Move(Vector3 position, Vector3 d, float step)
    {
        float distance = d.Length();
        if (!(step > 0f) || !(distance > 0f)) return;
        Vector3 target = position + d * (Mathf.Min(step, distance) / distance);
        if (Alive(rme)) rme.MovePosition(target);
        else transform.position = target;
    }

    private Vector3 Position() => Alive(rme) ? rme.position : transform.position;

    private void Place(Vector3 point)
    {
        if (Alive(rme)) rme.position = point;
        else transform.position = point;
    }
}
