using System.Collections.Generic;
using Vellumark.Game.State;
using Plane = Vellumark.Engine.Mathematics.Plane;

/// <summary>
/// Turns the primary pointer into the game's gestures: a tap throws a beam toward the touched
/// point, a drag draws a cut line that cuts the beams it crosses, a press on the jump joystick
/// makes the guy jump. A state machine advanced once per frame.
/// </summary>
public class FingerController : MonoBehaviour
{
    private const string DESTROY_LINE = "destroy line";
    private const float CUT_LINE_HOLD = 0.1f;

    public Material? cutLineMaterial;
    public Rect[] excludedAreas = System.Array.Empty<Rect>();
    public MousePress? mousePress;
    public Guy? guy;
    public States? state;
    public Plane planeCanvas;

    /// <summary>Keeps presses out of these panels, as they are placed now.</summary>
    public GuiRoot[] ExcludedAreas
    {
        set
        {
            var areas = new Rect[value.Length];
            for (int i = 0; i < value.Length; i++) areas[i] = value[i] ? value[i].OccupiedArea : default;
            excludedAreas = areas;
        }
    }

    /// <summary>The level-plane point under the pointer, if the camera ray meets the plane.</summary>
    public Vector2? hitPosition
    {
        get
        {
            Camera? camera = Camera.main;
            if (!Alive(camera)) return null;
            Ray ray = camera.ScreenPointToRay(Input.mousePosition);
            if (!planeCanvas.Raycast(ray, out float enter)) return null;
            Vector3 p = ray.GetPoint(enter);
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Start()
    {
        guy = GameObject.FindWithTag(Tags.guy)?.GetComponent<Guy>();
        PauseGUI? pause = GameObject.FindWithTag(Tags.pause)?.GetComponent<PauseGUI>();
        if (Alive(pause)) pause.handlePauseAction += HandeFadeEvent;
        ClearScreen? clear = GameObject.FindWithTag(Tags.clear)?.GetComponent<ClearScreen>();
        if (Alive(clear)) clear.handleClearAction += HandeFadeEvent;
        MakeStates();
        state = new States(m_toIdle);
        planeCanvas = new Plane(Vector3.forward, Vector3.Zero);
    }

    protected override void Update() => state?.Update();

    public void OnDestroyCutLine() => state?.SetMarkerBool(DESTROY_LINE, true);

    /// <summary>A panel opened (true) or closed (false): forget the drag and stand still while it shows.</summary>
    public void HandeFadeEvent(bool action)
    {
        mousePress = null;
        enabled = !action;
    }

    public bool IsExcludedArea(Vector3 actionPosition)
    {
        float x = actionPosition.X;
        float y = Screen.height - actionPosition.Y;
        foreach (Rect r in excludedAreas)
            if (r.xMin <= x && x < r.xMax && r.yMin <= y && y < r.yMax) return true;
        return false;
    }

    public void GuyThrowBeam(Vector2? position)
    {
        // A guy on his way through a teleport is switched off: he throws nothing until he is back.
        if (!Alive(guy) || !guy.gameObject.activeInHierarchy || position is not Vector2 p) return;
        if (guy.ShowSparks()) return;
        Rigidbody? body = guy.GetComponent<Rigidbody>();
        if (!Alive(body)) return;
        Vector3 g = body.position;
        if (Vector2.Distance(p, new Vector2(g.X, g.Y)) > guy.blindSpotRay)
            guy.ThrowBean((new Vector3(p.X, p.Y, 0f) - g).normalized);
    }

    private static bool Held => Input.GetMouseButton(0);

    // Each state is a step function over its own phase, restarted in place: the gestures change state
    // every few frames, and entering a state must not make garbage.
    private const int End = StateSteps.End;

    private StateSteps m_idle = null!, m_press = null!, m_dragStart = null!, m_dragMove = null!, m_waitForExpiry = null!, m_dragEnd = null!, m_jumpGuy = null!;
    private States.StateMethod m_toIdle = null!, m_toPress = null!, m_toDragStart = null!, m_toDragMove = null!, m_toWaitForExpiry = null!, m_toDragEnd = null!, m_toJumpGuy = null!;
    private Vector3 m_pressPoint;
    private float m_expiry;

    private void Go(States.StateMethod next) => state!.SetState(next);

    /// <summary>The states and their methods, made once, so no change of state makes a new one.</summary>
    private void MakeStates()
    {
        m_idle = new StateSteps(IdleStep);
        m_press = new StateSteps(PressStep);
        m_dragStart = new StateSteps(DragStartStep);
        m_dragMove = new StateSteps(DragMoveStep);
        m_waitForExpiry = new StateSteps(WaitForExpiryStep);
        m_dragEnd = new StateSteps(DragEndStep);
        m_jumpGuy = new StateSteps(JumpGuyStep);
        m_toIdle = StIdle;
        m_toPress = StPress;
        m_toDragStart = StDragStart;
        m_toDragMove = StDragMove;
        m_toWaitForExpiry = StWaitForExpiry;
        m_toDragEnd = StDragEnd;
        m_toJumpGuy = StJumpGuy;
    }

    private IEnumerator<bool> StIdle() => m_idle.Restart();

    private int IdleStep(int phase)
    {
        if (Held && !IsExcludedArea(Input.mousePosition))
        {
            Go(m_toPress);
            return End;
        }
        return 0;
    }

    private IEnumerator<bool> StPress() => m_press.Restart();

    private int PressStep(int phase)
    {
        if (phase > 0) return End;
        Camera? camera = Camera.main;
        if (Alive(camera) && Alive(guy) && Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out RaycastHit hit)
            && guy.MakeJump(hit.collider))
        {
            Go(m_toJumpGuy);
            return End;
        }
        Vector2? p = hitPosition;
        if (p is Vector2 point && Held)
        {
            m_pressPoint = new Vector3(point.X, point.Y, 0f);
            Go(m_toDragStart);
        }
        else
        {
            if (p is not null) GuyThrowBeam(p);
            Go(m_toIdle);
        }
        return 1;
    }

    private IEnumerator<bool> StDragStart() => m_dragStart.Restart();

    private int DragStartStep(int phase)
    {
        if (phase > 0) return End;
        Vector3 start = m_pressPoint;
        if (Held)
        {
            mousePress = new MousePress(start, cutLineMaterial);
            Go(m_toDragMove);
        }
        else
        {
            GuyThrowBeam(new Vector2(start.X, start.Y));
            Go(m_toIdle);
        }
        return 1;
    }

    private IEnumerator<bool> StDragMove() => m_dragMove.Restart();

    private int DragMoveStep(int phase)
    {
        if (!Alive(guy))
        {
            mousePress?.DestroyCutLine();
            mousePress = null;
            Go(m_toIdle);
            return End;
        }
        Vector2? q = hitPosition;
        // A pause drops the drag; the gesture then only waits for the release.
        if (mousePress is not null)
        {
            if (q is Vector2 at) mousePress.currentPosition = new Vector3(at.X, at.Y, 0f);
            if (mousePress.isDrawRay || (q is Vector2 moved && mousePress.IsDistanceSufficient(moved)))
            {
                mousePress.CutCheck(guy);
                mousePress.isDrawRay = true;
            }
        }
        if (!Held)
        {
            Go(m_toWaitForExpiry);
            return End;
        }
        if (state!.GetMarkerBoolAndClean(DESTROY_LINE))
        {
            mousePress?.DestroyCutLine();
            mousePress = null;
            Go(m_toIdle);
            return End;
        }
        return 0;
    }

    private IEnumerator<bool> StWaitForExpiry() => m_waitForExpiry.Restart();

    /// <summary>Phase 0 decides, phase 1 holds a drawn cut line for a moment, phase 2 clears the line.</summary>
    private int WaitForExpiryStep(int phase)
    {
        switch (phase)
        {
            case 0:
                if (mousePress is null)
                {
                    Go(m_toIdle);
                    return End;
                }
                if (hitPosition is Vector2 q && mousePress.IsDistanceSufficient(q))
                {
                    mousePress.isDrawRay = true;
                    m_expiry = Time.time + CUT_LINE_HOLD;
                    return HoldCutLine();
                }
                Go(m_toDragEnd);
                return 2;
            case 1:
                return HoldCutLine();
            default:
                mousePress?.DestroyCutLine();
                return End;
        }
    }

    private int HoldCutLine()
    {
        if (Time.time < m_expiry) return 1;
        Go(m_toIdle);
        return 2;
    }

    private IEnumerator<bool> StDragEnd() => m_dragEnd.Restart();

    private int DragEndStep(int phase)
    {
        if (phase > 0)
        {
            Go(m_toIdle);
            return End;
        }
        Vector2? q = hitPosition;
        if (q is not null) GuyThrowBeam(q);
        mousePress = null;
        return 1;
    }

    private IEnumerator<bool> StJumpGuy() => m_jumpGuy.Restart();

    private int JumpGuyStep(int phase)
    {
        if (phase == 0) return 1;
        Go(m_toIdle);
        return End;
    }
}
