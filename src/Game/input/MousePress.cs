/// <summary>
/// One drag of the player: the last eight pointer positions on the level plane, drawn as a short
/// trailing cut line, tested against the guy's beams once the drag is long enough.
/// </summary>
public class MousePress
{
    public static readonly float MOUSE_PRESS_CUT_DISTANCE = 0.6f;

    private const int POINT_COUNT = 8;
    private const float LINE_WIDTH = 0.38f;
    private const float TRAIL_MERGE = 0.1f;
    private static readonly Vector2 NO_PREVIOUS = new(-9999f, -9999f);
    private static readonly Color TRAIL_TAIL = new(1f, 1f, 1f, 0f);

    public LineRenderer? lineRender;
    public Vector3[] points;
    public Vector3 startPosition;
    public Vector2 cameraStartPosition;
    public int currentPointIndex;
    public float pressTime;

    public MousePress(Vector3 startPosition, Material? lineMaterial)
    {
        points = new Vector3[POINT_COUNT];
        this.startPosition = startPosition;
        cameraStartPosition = CameraPosition();
        pressTime = Time.time;
        MakeCutLine(startPosition, lineMaterial);
        FillFristPosition(startPosition);
    }

    /// <summary>Writing records a pointer position and redraws the trail; reading gives the oldest point.</summary>
    public Vector3 currentPosition
    {
        get => points[currentPointIndex];
        set
        {
            points[currentPointIndex] = value;
            currentPointIndex = (currentPointIndex + 1) % POINT_COUNT;
            RedrawTrail();
        }
    }

    public bool isDrawRay
    {
        get => Alive(lineRender) && lineRender.enabled;
        set
        {
            if (Alive(lineRender)) lineRender.enabled = value;
        }
    }

    /// <summary>How far the camera has moved in the level plane since the drag began.</summary>
    public Vector3 cameraOffsetPosition
    {
        get
        {
            Vector2 now = CameraPosition();
            return new Vector3(now.X - cameraStartPosition.X, now.Y - cameraStartPosition.Y, 0f);
        }
    }

    /// <summary>Whether the pointer has travelled far enough, relative to the view, to count as a cut.</summary>
    public bool IsDistanceSufficient(Vector2 position)
    {
        Vector3 start = startPosition + cameraOffsetPosition;
        return Vector2.Distance(position, new Vector2(start.X, start.Y)) > MOUSE_PRESS_CUT_DISTANCE;
    }

    /// <summary>Tests the trail's segments against the guy's beams, stopping at the first that cuts.</summary>
    public bool CutCheck(Guy guy)
    {
        for (int i = 1; i < POINT_COUNT; i++)
            if (guy.CutPoint(points[i - 1], points[i])) return true;
        return false;
    }

    public void DestroyCutLine()
    {
        if (Alive(lineRender)) Object.Destroy(lineRender.gameObject);
    }

    private static Vector2 CameraPosition()
    {
        Camera? camera = Camera.main;
        if (!Alive(camera)) return Vector2.Zero;
        Vector3 p = camera.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void MakeCutLine(Vector3 hitPoint, Material? lineMaterial)
    {
        DestroyCutLine();
        var line = new GameObject("cut line [instance]");
        line.transform.position = hitPoint;
        lineRender = line.AddComponent<LineRenderer>();
        lineRender.sharedMaterial = lineMaterial;
        lineRender.startWidth = LINE_WIDTH;
        lineRender.endWidth = LINE_WIDTH;
        // The trail runs from its oldest point to the newest: fading in toward the pointer, it reads as a slash.
        lineRender.startColor = TRAIL_TAIL;
        lineRender.endColor = Color.white;
        isDrawRay = false;
    }

    private void FillFristPosition(Vector3 position)
    {
        for (int i = 0; i < POINT_COUNT; i++) points[i] = position;
        currentPosition = position;
    }

    // Oldest first; a point closer than 0.1 to the one before it is merged away.
    private void RedrawTrail()
    {
        LineRenderer? line = lineRender;
        if (!Alive(line)) return;
        int count = 0;
        Vector2 previous = NO_PREVIOUS;
        for (int k = 0; k < POINT_COUNT; k++)
        {
            Vector3 p = points[(currentPointIndex + k) % POINT_COUNT];
            var flat = new Vector2(p.X, p.Y);
            if (Vector2.Distance(flat, previous) > TRAIL_MERGE) count++;
            previous = flat;
        }
        line.positionCount = count;
        int index = 0;
        previous = NO_PREVIOUS;
        for (int k = 0; k < POINT_COUNT; k++)
        {
            Vector3 p = points[(currentPointIndex + k) % POINT_COUNT];
            var flat = new Vector2(p.X, p.Y);
            if (Vector2.Distance(flat, previous) > TRAIL_MERGE) line.SetPosition(index++, p);
            previous = flat;
        }
    }
}
