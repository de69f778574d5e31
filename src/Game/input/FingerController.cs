using System.Collections.Generic;
using Vellumark.Game.State;
using Plane = Vellumark.Engine.Plane;

/// <summary>
/// Turns the primary pointer into the game's gestures: a tap throws a beam toward the touched
/// point, a drag draws a cut line that cuts the beams it crosses, a press on the jump joystick
/// makes the guy jump. A state machine advanced once per frame.
/// </summary>
public class FingerController : MonoBehaviour
{
    private const string HIT = "hit";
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
            if (!camera) return null;
            Ray ray = camera!.ScreenPointToRay(Input.mousePosition);
            if (!planeCanvas.Raycast(ray, out float enter)) return null;
            Vector3 p = ray.GetPoint(enter);
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Start()
    {
        guy = GameObject.FindWithTag(Tags.guy)?.GetComponent<Guy>();
        PauseGUI? pause = GameObject.FindWithTag(Tags.pause)?.GetComponent<PauseGUI>();
        if (pause) pause!.handlePauseAction += HandeFadeEvent;
        ClearScreen? clear = GameObject.FindWithTag(Tags.clear)?.GetComponent<ClearScreen>();
        if (clear) clear!.handleClearAction += HandeFadeEvent;
        state = new States(StIdle);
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
        if (!guy || !guy!.gameObject.activeInHierarchy || position is not Vector2 p) return;
        if (guy.ShowSparks()) return;
        Rigidbody? body = guy.GetComponent<Rigidbody>();
        if (!body) return;
        Vector3 g = body!.position;
        if (Vector2.Distance(p, new Vector2(g.X, g.Y)) > guy.blindSpotRay)
            guy.ThrowBean((new Vector3(p.X, p.Y, 0f) - g).normalized);
    }

    private static bool Held => Input.GetMouseButton(0);

    private IEnumerator<bool> StIdle()
    {
        while (true)
        {
            if (Held && !IsExcludedArea(Input.mousePosition))
            {
                state!.SetState(StPress);
                yield break;
            }
            yield return true;
        }
    }

    private IEnumerator<bool> StPress()
    {
        Camera? camera = Camera.main;
        if (camera && guy && Physics.Raycast(camera!.ScreenPointToRay(Input.mousePosition), out RaycastHit hit)
            && guy!.MakeJump(hit.collider))
        {
            state!.SetState(StJumpGuy);
            yield break;
        }
        Vector2? p = hitPosition;
        if (p is Vector2 point && Held)
        {
            state!.SetStorage(HIT, new Vector3(point.X, point.Y, 0f));
            state.SetState(StDragStart);
        }
        else
        {
            if (p is not null) GuyThrowBeam(p);
            state!.SetState(StIdle);
        }
        yield return true;
    }

    private IEnumerator<bool> StDragStart()
    {
        Vector3 start = state!.GetStorage(HIT) is Vector3 stored ? stored : Vector3.Zero;
        if (Held)
        {
            mousePress = new MousePress(start, cutLineMaterial);
            state.SetState(StDragMove);
        }
        else
        {
            GuyThrowBeam(new Vector2(start.X, start.Y));
            state.SetState(StIdle);
        }
        yield return true;
    }

    private IEnumerator<bool> StDragMove()
    {
        while (true)
        {
            if (!guy)
            {
                mousePress?.DestroyCutLine();
                mousePress = null;
                state!.SetState(StIdle);
                yield break;
            }
            Vector2? q = hitPosition;
            // A pause drops the drag; the gesture then only waits for the release.
            if (mousePress is not null)
            {
                if (q is Vector2 at) mousePress.currentPosition = new Vector3(at.X, at.Y, 0f);
                if (mousePress.isDrawRay || (q is Vector2 moved && mousePress.IsDistanceSufficient(moved)))
                {
                    mousePress.CutCheck(guy!);
                    mousePress.isDrawRay = true;
                }
            }
            if (!Held)
            {
                state!.SetState(StWaitForExpiry);
                yield break;
            }
            if (state!.GetMarkerBoolAndClean(DESTROY_LINE))
            {
                mousePress?.DestroyCutLine();
                mousePress = null;
                state.SetState(StIdle);
                yield break;
            }
            yield return true;
        }
    }

    private IEnumerator<bool> StWaitForExpiry()
    {
        if (mousePress is null)
        {
            state!.SetState(StIdle);
            yield break;
        }
        if (hitPosition is Vector2 q && mousePress.IsDistanceSufficient(q))
        {
            mousePress.isDrawRay = true;
            float deadline = Time.time + CUT_LINE_HOLD;
            while (Time.time < deadline) yield return true;
            state!.SetState(StIdle);
        }
        else
        {
            state!.SetState(StDragEnd);
        }
        yield return true;
        mousePress?.DestroyCutLine();
    }

    private IEnumerator<bool> StDragEnd()
    {
        Vector2? q = hitPosition;
        if (q is not null) GuyThrowBeam(q);
        mousePress = null;
        yield return true;
        state!.SetState(StIdle);
    }

    private IEnumerator<bool> StJumpGuy()
    {
        yield return true;
        state!.SetState(StIdle);
    }
}
