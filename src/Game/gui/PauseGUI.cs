/// <summary>
/// The pause panel: a small pause button while playing; pressed (or Escape) it opens the panel,
/// stops game time and offers resume, restart and menu. R restarts the level at once. While locked
/// (first second, after the level ends or the guy dies, while open) it ignores its button and keys.
/// </summary>
public class PauseGUI : GuiRoot
{
    public delegate void DelPauseAction(bool active);

    public static readonly float WAIT_TIME = 0.33f;

    private const int DEPTH = 21;
    private const float UNLOCK_AFTER_RESUME = 0.8f;
    private const float PAUSED_TIME_SCALE = 0.1f;
    private const string MENU_SCENE = "menu";

    public Texture2D? imgBg;
    public Texture2D? txt;
    public Texture2D? imgResume;
    public Texture2D? imgRestart;
    public Texture2D? imgMenu;
    public GUISkin? skin;
    public Rect rcBg;
    public Rect rcTxt;
    public Rect rcResume;
    public Rect rcRestart;
    public Rect rcMenu;
    public bool isPauseVisible;
    public Texture2D? imgButtPause;
    public Rect rcButtPause;
    public float alfaBg = 1f;
    public float alfaResume = 1f;
    public float alfaRestart = 1f;
    public float alfaMenu = 1f;
    public float alfaTxt = 1f;
    public AnimationClip? ain;
    public AnimationClip? aout;
    public event DelPauseAction? handlePauseAction;

    private bool m_lockPause;

    /// <summary>The pause button's place on the screen, kept from the game whether the panel is open or not.</summary>
    protected override void Awake() => PanelSpace.AddClips(this, ain, aout);

    public override Rect OccupiedArea => PanelSpace.ToScreen(rcButtPause);

    public bool IsVisible => isPauseVisible;

    public void LockPause() => m_lockPause = true;

    public void UnlockPause() => m_lockPause = false;

    protected override void Update()
    {
        if (m_lockPause) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (isPauseVisible) Resume(nameof(Hide), WAIT_TIME);
            else Open();
        }
        if (Input.GetKeyDown(KeyCode.R))
        {
            // Locked for good, like the restart button, so Escape cannot stop time during the restart fade.
            m_lockPause = true;
            GuyParts.ShowFadeOutGame();
        }
    }

    protected override void OnGUI()
    {
        Color c = GUI.color;
        if (Alive(skin)) GUI.skin = skin;
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Matrix;
        if (!isPauseVisible)
        {
            if (PanelSpace.Button(rcButtPause, imgButtPause) && !m_lockPause) Open();
            return;
        }
        GUI.color = new Color(c.r, c.g, c.b, alfaBg);
        GUI.DrawTexture(rcBg, imgBg);
        GUI.color = new Color(c.r, c.g, c.b, alfaTxt);
        GUI.DrawTexture(rcTxt, txt);
        GUI.color = new Color(c.r, c.g, c.b, alfaResume);
        if (PanelSpace.Button(rcResume, imgResume) && IsPaused)
        {
            Resume(nameof(Hide), WAIT_TIME);
            StartCoroutine(UnlockAfterResume());
        }
        GUI.color = new Color(c.r, c.g, c.b, alfaRestart);
        if (PanelSpace.Button(rcRestart, imgRestart) && IsPaused)
        {
            Resume(nameof(HideRestart), FadeInOut.WAIT_TIME);
            Leave(SceneManager.GetActiveScene().name);
        }
        GUI.color = new Color(c.r, c.g, c.b, alfaMenu);
        if (PanelSpace.Button(rcMenu, imgMenu) && IsPaused)
        {
            Resume(nameof(HideMenu), FadeInOut.WAIT_TIME);
            // The map opens at this level's zone, and an ad is due at the menu.
            MoveObject2StartPos.Build();
            Vellumark.Game.Adverts.AdvertAdmob.FlagInterstitial();
            Leave(MENU_SCENE);
        }
        GUI.color = c;
    }

    // The panel's buttons answer only once the pause has taken effect, not while it opens.
    private static bool IsPaused => Time.timeScale < PAUSED_TIME_SCALE;

    private void Open()
    {
        isPauseVisible = true;
        m_lockPause = true;
        PanelSpace.PlayClip(this, ain);
        Invoke(nameof(Show), WAIT_TIME);
    }

    // Time runs again at once; the panel closes after the delay, with its closing clip.
    private void Resume(string hideStep, float hideDelay)
    {
        Time.timeScale = 1f;
        Invoke(hideStep, hideDelay);
        PanelSpace.PlayClip(this, aout);
    }

    private System.Collections.IEnumerator UnlockAfterResume()
    {
        yield return new WaitForSeconds(UNLOCK_AFTER_RESUME);
        m_lockPause = false;
    }

    // Restart and menu hand the scene change to the fade and keep the panel locked for good.
    private void Leave(string sceneName)
    {
        m_lockPause = true;
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (Alive(config)) config.nextLevelName = sceneName;
        GameObject.FindWithTag(Tags.fade)?.SendMessage("FadeOut", SendMessageOptions.RequireReceiver);
    }

    private void Show()
    {
        Time.timeScale = 0f;
        handlePauseAction?.Invoke(true);
    }

    private void Hide()
    {
        isPauseVisible = false;
        handlePauseAction?.Invoke(false);
    }

    private void HideRestart() => Hide();

    private void HideMenu() => Hide();
}
