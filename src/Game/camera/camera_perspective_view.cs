#pragma warning disable CS8981 // the level scenes know the camera controller by this name

/// <summary>
/// The level camera: follows the guy in the level plane inside limits that shrink as the camera
/// backs away, and moves in depth between the zoom steps of the level's XML settings. The zoom
/// button and the scroll wheel change the step; both moves are smoothed.
/// </summary>
public class camera_perspective_view : MonoBehaviour
{
    public enum ZoomDirection
    {
        zoomIn = 0,
        zoomOut = 1,
    }

    public static readonly float SPEED_OZ = 2.8f;
    public static readonly float SPEED_OXY = 4f;
    public static readonly float MOUSE_SCROLL_PARAM = 0.2f;

    public TextAsset? xmlProperty;
    public bool showLog = true;

    private Vector3 m_cameraFirstPosition;
    private Vector3 m_groundScale;
    private Transform? m_cameraMain;
    private Transform? m_ground;
    private Transform? m_up;
    private Transform? m_guy;
    private float m_nexZoomCurrent = 2f;
    private float m_zoomCurrent = 2f;
    private Vector3 m_backupGuyPosition;
    private Vector3[] m_posPoints = System.Array.Empty<Vector3>();
    private Vector3 m_position;
    private float m_mouseScrollUp;
    private float m_mouseScrollDown;
    private int m_buttDirection;
    private ZoomDirection m_zoomDirecton = ZoomDirection.zoomOut;

    /// <summary>The level's camera settings; null when its XML text could not be read.</summary>
    public CameraProperty? Props { get; private set; }

    public ZoomDirection NextZoomDirection => m_zoomDirecton;

    public ZoomDirection FirstZoomDirection => Props is not null && Props.zoomCurrent < 2 ? ZoomDirection.zoomOut : ZoomDirection.zoomIn;

    /// <summary>True while the camera's depth is still on its way to the target step.</summary>
    public bool ZoomMove => HasSteps && Vector3.Distance(m_position, m_posPoints[TargetIndex]) > 0.01f;

    private bool HasSteps => Props is not null && Props.zoomSteps >= 2 && m_posPoints.Length == Props.zoomSteps;

    private int TargetIndex => (int)m_nexZoomCurrent - 1;

    /// <summary>One step nearer, taken in the next frame.</summary>
    public void ZoomIn() => m_buttDirection = 1;

    /// <summary>One step farther back, taken in the next frame.</summary>
    public void ZoomOut() => m_buttDirection = -1;

    protected override void Awake()
    {
        Props = CameraProperty.Build(xmlProperty);
        if (Props is null)
            Debug.LogError($"'{name}': camera_perspective_view.xmlProperty gave no camera settings, the camera stays where the scene put it");
        else if (showLog)
            Debug.Log(Props.ToString());
    }

    protected override void Start()
    {
        m_ground = transform.Find("Ground");
        m_up = transform.Find("Up");
        m_cameraMain = GameObject.FindWithTag(Camera.MainCameraTag)?.transform;
        m_guy = GameObject.FindWithTag(Tags.guy)?.transform;
        if (Props is null || !Alive(m_cameraMain)) return;
        m_cameraFirstPosition = m_cameraMain.position;
        m_groundScale = Alive(m_ground) ? m_ground.lossyScale : Vector3.Zero;
        m_nexZoomCurrent = m_zoomCurrent = Props.zoomCurrent;
        m_zoomDirecton = Props.zoomCurrent < 2 ? ZoomDirection.zoomOut : ZoomDirection.zoomIn;
        int n = Props.zoomSteps;
        if (n >= 2) BuildStepPoints(n);
        m_mouseScrollUp = m_mouseScrollDown = 0f;
    }

    // Step e (1 to N - 1) lies e depth units back from the ground, plus its correction; a step
    // without a correction keeps the start depth.
    private void BuildStepPoints(int n)
    {
        float groundZ = Alive(m_ground) ? m_ground.position.Z : 0f;
        float upZ = Alive(m_up) ? m_up.position.Z : 0f;
        float d = Mathf.Abs(groundZ - upZ) / n;
        m_posPoints = new Vector3[n];
        for (int e = 1; e < n && e - 1 < Props!.pointSteps.Length; e++)
            m_posPoints[e - 1] = new Vector3(0f, 0f, -d * e + Props.pointSteps[e - 1]);
    }

    protected override void Update()
    {
        if (HasSteps && !Props!.pauseMove && Alive(m_cameraMain))
        {
            TakeInput();
            m_nexZoomCurrent = Mathf.Clamp(m_nexZoomCurrent, 1f, Props.zoomSteps - 1);
            Props.zoomCurrent = (int)m_nexZoomCurrent;
            PlaceCamera();
        }
        if (Alive(m_guy)) m_backupGuyPosition = m_guy.position;
    }

    private void TakeInput()
    {
        float a = Input.GetAxis(Input.ScrollAxis);
        int b = m_buttDirection;
        float v = b != 0 ? b : a;
        if (a < 0f || b < 0)
        {
            m_buttDirection = 0;
            m_mouseScrollUp += v;
            if (m_mouseScrollUp < -MOUSE_SCROLL_PARAM)
            {
                m_mouseScrollUp = m_mouseScrollDown = 0f;
                m_zoomDirecton = ZoomDirection.zoomIn;
                m_nexZoomCurrent += 1f;
            }
        }
        else if (a > 0f || b > 0)
        {
            m_buttDirection = 0;
            m_mouseScrollDown += v;
            if (m_mouseScrollDown > MOUSE_SCROLL_PARAM)
            {
                m_mouseScrollUp = m_mouseScrollDown = 0f;
                m_zoomDirecton = ZoomDirection.zoomOut;
                m_nexZoomCurrent -= 1f;
            }
        }
    }

    private void PlaceCamera()
    {
        float dt = Time.deltaTime;
        float zoomRate = Mathf.Min(1f, dt * SPEED_OZ);
        m_zoomCurrent += (m_nexZoomCurrent - m_zoomCurrent) * zoomRate;
        Vector3 target = m_posPoints[TargetIndex];
        m_position += (target - m_position) * zoomRate;
        m_position.X = m_position.Y = 0f;

        Vector3 guy = Alive(m_guy) ? m_guy.position : m_backupGuyPosition;
        Vector3 camera = m_cameraMain!.position;
        float followRate = Mathf.Min(1f, dt * SPEED_OXY);
        float fx = camera.X + (guy.X - camera.X) * followRate;
        float fy = camera.Y + (guy.Y - camera.Y) * followRate;

        float k = 1f - m_zoomCurrent / Props!.zoomSteps;
        float hx = m_groundScale.X * k, hy = m_groundScale.Y * k;
        Vector3 first = m_cameraFirstPosition;
        float x = Mathf.Clamp(fx, first.X - hx, first.X + hx);
        float y = Mathf.Clamp(fy, first.Y - hy, first.Y + hy);
        m_cameraMain.position = new Vector3(x, y, first.Z + m_position.Z);
    }
}
