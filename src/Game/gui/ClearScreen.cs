using System;
/// <summary>
/// The level-cleared panel: hidden until "Show", then it shows the finishing and best times, the A
/// mark beside the level's target time, and offers the next level, a restart and the menu. The
/// first button press decides where the player goes; later presses change nothing.
/// </summary>
public class ClearScreen : GuiRoot
{
    public delegate void DelClearAction(bool active);

    private const int DEPTH = 21;
    // The panel is laid out for a 16:9 screen, 450 reference units tall.
    private const float LAYOUT_HEIGHT = 450f;
    private const string MENU_SCENE = "menu";
    // The skin's styles for the panel's words; a skin without them draws them as labels.
    private const string TITLE_STYLE = "title";
    private const string CAPTION_STYLE = "caption";
    private const string TARGET_STYLE = "target";

    private Color cT1 = new(0.01f, 0.65f, 0.6f, 1f);
    private Color cT2 = new(0.01f, 0.44f, 0.4f, 1f);

    public Texture2D? igBg;
    public Texture2D? ig1;
    public Texture2D? ig2;
    public Texture2D? ig3;
    public Texture2D? igAOn;
    public Texture2D? igAOff;
    public Texture2D? igButton;
    public Texture2D? igButtonR;
    public Texture2D? igButtonM;
    public Rect rBg;
    public Rect rI1;
    public Rect rI2;
    public Rect rI3;
    public Rect rA;
    public Rect rButton;
    public Rect rButtonR;
    public Rect rButtonM;
    public float dBg = 1f;
    public float d1 = 1f;
    public float d2 = 1f;
    public float dA = 1f;
    public float d3 = 1f;
    public float dButton = 1f;
    public float dButtonR = 1f;
    public float dButtonM = 1f;
    public Rect rTxt1;
    public Rect rTxt2;
    public float dTxt1 = 1f;
    public float dTxt2 = 1f;
    public GUISkin? skin;
    public Rect aClassTxtPos;
    public float dClassTxt = 1f;

    /// <summary>Words that say what the panel's parts are: the title, and captions over the times and the A mark.</summary>
    public string title = "";
    public Rect rTitle;
    public string lastCaption = "";
    public Rect rLastCaption;
    public string bestCaption = "";
    public Rect rBestCaption;
    public string aClassCaption = "";
    public Rect rAClassCaption;

    public event DelClearAction? handleClearAction;

    private GuyConfigGUI? conGUI;
    private bool isAClassLevel;
    // Set by the first button press: one scene change per finish, whatever is pressed after it.
    private bool m_leaving;
    // Written when the panel shows, into characters kept with the panel.
    private readonly char[] m_lastText = new char[TimeStat.TIME_TEXT_MAX];
    private readonly char[] m_bestText = new char[TimeStat.TIME_TEXT_MAX];
    private int m_lastLength;
    private int m_bestLength;

    /// <summary>Whether a button has been pressed and the scene change is under way.</summary>
    public bool IsLeaving => m_leaving;

    protected override void Awake() => enabled = false;

    protected override void OnEnable()
    {
        PauseGUI? pause = GameObject.FindWithTag(Tags.pause)?.GetComponent<PauseGUI>();
        if (Alive(pause)) pause.enabled = false;
    }

    /// <summary>Shows the panel; received as "Show" from the guy's stand-in at the exit.</summary>
    public void Show()
    {
        enabled = true;
        GetComponent<Animation>()?.Play();
        string scene = SceneManager.GetActiveScene().name;
        // The records are written before the panel shows, so they are read here and not in every drawing.
        isAClassLevel = GuyConfigGUI.LodaAClassLevel(scene);
        ReadTimes(scene);
        handleClearAction?.Invoke(true);
    }

    private void ReadTimes(string scene)
    {
        TimeStat.LevelNumber? number = TimeStat.GetLevelNumber(scene);
        if (number is null) return;
        m_lastLength = TimeStat.WriteTimeText(PlayerPrefs.GetFloat(TimeStat.PREF_CURENT_TIME, 0f), m_lastText);
        m_bestLength = TimeStat.WriteTimeText(PlayerPrefs.GetFloat(TimeStat.BestTimeKey(number), 0f), m_bestText);
    }

    protected override void OnGUI()
    {
        Color c = GUI.color;
        if (Alive(skin)) GUI.skin = skin;
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Fitted(LAYOUT_HEIGHT);
        Picture(c, dBg, rBg, igBg);
        Picture(c, d1, rI1, ig1);
        Picture(c, d2, rI2, ig2);
        GUIStyle caption = Style(CAPTION_STYLE);
        GUI.color = new Color(c.r, c.g, c.b, d1);
        GUI.Label(rTitle, title, Style(TITLE_STYLE));
        if (m_lastLength > 0)
        {
            GUI.color = new Color(c.r, c.g, c.b, dTxt1);
            GUI.Label(rLastCaption, lastCaption, caption);
            GUI.color = new Color(cT1.r, cT1.g, cT1.b, dTxt1);
            GUI.Label(rTxt1, m_lastText.AsMemory(0, m_lastLength));
            GUI.color = new Color(c.r, c.g, c.b, dTxt2);
            GUI.Label(rBestCaption, bestCaption, caption);
            GUI.color = new Color(cT2.r, cT2.g, cT2.b, dTxt2);
            GUI.Label(rTxt2, m_bestText.AsMemory(0, m_bestLength));
        }
        Picture(c, d3, rI3, ig3);
        if (!Alive(conGUI)) conGUI = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        Picture(c, dA, rA, isAClassLevel ? igAOn : igAOff);
        GUI.color = new Color(c.r, c.g, c.b, dClassTxt);
        GUI.Label(rAClassCaption, aClassCaption, caption);
        if (Alive(conGUI)) GUI.Label(aClassTxtPos, conGUI.aClassLevel, Style(TARGET_STYLE));

        GUI.color = new Color(c.r, c.g, c.b, dButton);
        if (PanelSpace.Button(rButton, igButton) && Latch()) NextLevel();
        GUI.color = new Color(c.r, c.g, c.b, dButtonR);
        if (PanelSpace.Button(rButtonR, igButtonR) && Latch()) Restart();
        GUI.color = new Color(c.r, c.g, c.b, dButtonM);
        if (PanelSpace.Button(rButtonM, igButtonM) && Latch()) BackToMenu();
    }

    private static GUIStyle Style(string name) => GUI.skin.FindStyle(name) ?? GUI.skin.label;

    private static void Picture(Color c, float alpha, Rect r, Texture2D? image)
    {
        GUI.color = new Color(c.r, c.g, c.b, alpha);
        GUI.DrawTexture(r, image);
    }

    private bool Latch()
    {
        if (m_leaving) return false;
        m_leaving = true;
        return true;
    }

    // The fade loads the level configuration's next level.
    private static void NextLevel() => FadeOut();

    // The same level again; every few restarts bring an interstitial.
    private void Restart()
    {
        Vellumark.Game.Adverts.AdvertAdmob.CountRestart();
        SetNextLevel(SceneManager.GetActiveScene().name);
        FadeOut();
    }

    // Back to the map, opened at this level's zone, with an interstitial flagged for the menu.
    private void BackToMenu()
    {
        MoveObject2StartPos.Build();
        Vellumark.Game.Adverts.AdvertAdmob.FlagInterstitial();
        SetNextLevel(MENU_SCENE);
        FadeOut();
    }

    private void SetNextLevel(string sceneName)
    {
        if (!Alive(conGUI)) conGUI = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (Alive(conGUI)) conGUI.nextLevelName = sceneName;
    }

    private static void FadeOut() => GameObject.FindWithTag(Tags.fade)?.SendMessage("FadeOut", SendMessageOptions.RequireReceiver);
}
