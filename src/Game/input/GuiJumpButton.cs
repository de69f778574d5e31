using System.Collections;

/// <summary>
/// The on-screen zoom button: each press takes the level camera one step in the direction it
/// proposes and swaps the picture once the step is taken; presses within half a second of a step
/// are ignored, so holding the button steps every half second.
/// </summary>
public class GuiJumpButton : GuiRoot
{
    private const int DEPTH = 14;
    private const float STEP_LOCK = 0.5f;

    public GUISkin? skin;
    public Rect positionButton;
    public Texture2D? imageButtonIn;
    public Texture2D? imageButtonOut;

    private Texture2D? m_currImageButton;
    private camera_perspective_view? m_camera;
    private bool m_isCoroutine;
    private PauseGUI? m_pauseGui;

    /// <summary>The button's place on the screen in pixels, so presses on it are not taken as throws.</summary>
    public override Rect OccupiedArea => PanelSpace.ToScreen(positionButton);

    protected override void Start()
    {
        m_camera = FindObjectOfType<camera_perspective_view>();
        m_pauseGui = GameObject.FindWithTag(Tags.pause)?.GetComponent<PauseGUI>();
        bool farBack = Alive(m_camera) && m_camera.Props is not null && m_camera.Props.zoomCurrent > 1;
        m_currImageButton = farBack ? imageButtonOut : imageButtonIn;
    }

    protected override void OnGUI()
    {
        if (Alive(skin)) GUI.skin = skin;
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Matrix;
        if (Alive(m_pauseGui) && m_pauseGui.isPauseVisible) return;
        if (!PanelSpace.RepeatButton(positionButton, m_currImageButton) || m_isCoroutine || !Alive(m_camera)) return;
        bool nearer = m_camera.NextZoomDirection == camera_perspective_view.ZoomDirection.zoomIn;
        StartCoroutine(ZoomStep(nearer));
    }

    private IEnumerator ZoomStep(bool nearer)
    {
        m_isCoroutine = true;
        if (nearer) m_camera!.ZoomIn();
        else m_camera!.ZoomOut();
        yield return new WaitForSeconds(STEP_LOCK);
        m_currImageButton = nearer ? imageButtonIn : imageButtonOut;
        m_isCoroutine = false;
    }
}
