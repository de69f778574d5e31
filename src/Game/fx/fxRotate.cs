using System;

/// <summary>
/// Turns a rigid body: swings it between two directions (the up axis pointing at one, then the other),
/// or spins it steadily about the forward axis.
/// </summary>
public class fxRotate : MonoBehaviour
{
    private const float STEP_DEGREES = 1f;
    private const float FULL_TURN = 360f;

    /// <summary>Swing between two directions; otherwise spin steadily.</summary>
    public bool moveBetweenVectors = true;

    public Vector3 startRotation = Vector3.Zero;
    public Vector3 stopRotation = new(1f, 1f, 0f);

    /// <summary>Swing: seconds for a swing there and back. Spin: degrees per second. Its size counts, not its sign.</summary>
    public float timeToMove = 1f;

    /// <summary>Turn the other way round.</summary>
    public bool opposite;

    public bool linearMove = true;

    /// <summary>The swing angle in degrees, found at start.</summary>
    public float angleBetwen;

    /// <summary>The rotation axis, used as Euler-angle weights.</summary>
    public Vector3 rotationDirection = new(0f, 0f, 1f);

    /// <summary>Swing time in seconds, or spin angle in degrees.</summary>
    public float currentTime;

    public Quaternion rotateStart = Quaternion.Identity;
    public Rigidbody? rme;

    protected override void Start()
    {
        startRotation = startRotation.normalized;
        stopRotation = stopRotation.normalized;
        if (moveBetweenVectors)
        {
            rotationDirection = Vector3.Cross(startRotation, stopRotation).normalized;
            if (opposite) rotationDirection = -rotationDirection;
            angleBetwen = SwingAngle(startRotation, stopRotation, rotationDirection);
            rotateStart = Quaternion.FromToRotation(Vector3.up, startRotation);
        }
        else
        {
            rotationDirection = opposite ? -Vector3.forward : Vector3.forward;
            rotateStart = transform.rotation;
        }
        currentTime = 0f;
        timeToMove = MathF.Abs(timeToMove);
        rme = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float angle;
        if (moveBetweenVectors)
        {
            // A swing of no length has no phase: it rests at the start direction.
            if (!(timeToMove > 0f) || !float.IsFinite(timeToMove)) return;
            currentTime = (currentTime + dt) % timeToMove;
            float p = Mathf.PingPong(currentTime / (timeToMove * 0.5f), 1f);
            if (!linearMove) p = (1f - MathF.Sin(p * MathF.PI + MathF.PI / 2f)) / 2f;
            angle = p * angleBetwen;
        }
        else
        {
            if (!float.IsFinite(timeToMove)) return;
            currentTime = (currentTime + dt * timeToMove) % FULL_TURN;
            angle = currentTime;
        }
        Quaternion target = rotateStart * Quaternion.Euler(rotationDirection * angle);
        if (Alive(rme)) rme.MoveRotation(target);
        else transform.rotation = target;
    }

    /// <summary>
    /// Steps a direction one degree at a time about <paramref name="axis"/> until it is within a degree of
    /// <paramref name="to"/>; a target it never reaches gives a full turn.
    /// </summary>
    private static float SwingAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        Quaternion step = Quaternion.Euler(axis * STEP_DEGREES);
        float total = 0f;
        Vector3 v = from;
        do
        {
            float a = Vector3.Angle(v, to);
            if (a < STEP_DEGREES) return total + a;
            v = step * v;
            total += STEP_DEGREES;
        } while (total < FULL_TURN);
        return total;
    }
}
