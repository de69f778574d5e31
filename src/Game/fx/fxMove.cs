using System;
using System.Collections.Generic;

/// <summary>
/// Swings a rigid body back and forth between two marker children (the first and the last of the
/// digit-named children, by name), pausing at each change of direction.
/// </summary>
public class fxMove : MonoBehaviour
{
    public enum Direction
    {
        /// <summary>Toward marker A.</summary>
        left = 0,
        /// <summary>Toward marker B.</summary>
        right = 1,
    }

    private const float TURN_EPSILON = 0.00001f;

    /// <summary>Half-swings per second.</summary>
    public float timeToMove = 1f;

    /// <summary>Seconds before the first motion.</summary>
    public float offsetTime;

    /// <summary>Pause at each change of direction, in seconds.</summary>
    public float stopTime;

    /// <summary>Linear motion; otherwise eased, still at both ends.</summary>
    public bool isLinearMove;

    public Vector3 positionA;
    public Vector3 positionB;

    /// <summary>Motion time, advanced only while moving.</summary>
    public float timer;

    public float currStopTime;

    /// <summary>The blend from A (0) to B (1) of the last step.</summary>
    public float r;

    public Rigidbody? objBody;
    public float lastPingMove;
    public Direction lastDirection = Direction.left;

    protected override void Start()
    {
        timer = 0f;
        var markers = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (IsMarkerName(child.gameObject.name)) markers.Add(child);
        }
        if (markers.Count == 0) return;
        markers.Sort(static (a, b) => string.Compare(a.gameObject.name, b.gameObject.name, StringComparison.InvariantCulture));
        Transform a = markers[0], b = markers[^1];
        positionA = a.localPosition;
        positionB = b.localPosition;
        for (int i = 0; i < transform.childCount && !Alive(objBody); i++)
        {
            Transform child = transform.GetChild(i);
            if (child != a && child != b) objBody = child.GetComponent<Rigidbody>();
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (offsetTime > 0f)
        {
            offsetTime -= dt;
            return;
        }
        if (currStopTime > 0f)
        {
            currStopTime -= dt;
            return;
        }
        // Without a body or a rate above 0 there is nothing to swing.
        if (!Alive(objBody) || !(timeToMove > 0f) || !float.IsFinite(timeToMove)) return;
        OnMoving();

        // The timer wraps at each full swing, so hours of play keep it precise.
        timer += dt;
        float period = 2f / timeToMove;
        if (timer >= period) timer -= period;
        float p = timer * timeToMove % 2f;
        if (p > 1f) p = 2f - p;
        r = isLinearMove ? p : (1f - MathF.Sin(p * MathF.PI + MathF.PI / 2f)) / 2f;

        Direction now = p - lastPingMove < -TURN_EPSILON ? Direction.left : Direction.right;
        if (now != lastDirection)
        {
            lastDirection = now;
            currStopTime = stopTime;
            OnTurn(now);
        }
        objBody.MovePosition(transform.position + Vector3.Lerp(positionA, positionB, r));
        lastPingMove = p;
    }

    /// <summary>Called on each moving step, after the waits.</summary>
    protected virtual void OnMoving() { }

    /// <summary>Called when the swing turns toward <paramref name="toward"/>, as its pause begins.</summary>
    protected virtual void OnTurn(Direction toward) { }

    // A marker's name is digits only; the empty name counts too.
    private static bool IsMarkerName(string name)
    {
        foreach (char c in name)
            if (c < '0' || c > '9') return false;
        return true;
    }
}
