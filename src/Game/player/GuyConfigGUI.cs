/// <summary>
/// The level's settings for the guy: the beam budget, the throw range, up to two start beams, the
/// next scene, the tutorial and the exit animation. Counts the player's throws against the budget,
/// stops throwing when it is spent and opens it again when beams are picked up.
/// </summary>
public class GuyConfigGUI : MonoBehaviour
{
    private const string BEAM_AREA = "fx_beam_area";
    /// <summary>The A-class mark's key: {0} the zone number, {1} the level number.</summary>
    public const string PROF_A_CLASS = "a_class_level:{0}-{1}";
    // Hundredths in a minute, a second and a hundredth: the three numbers of an A-class target.
    private static readonly long[] TARGET_HUNDREDTHS = { 6000, 100, 1 };

    public int maxLinesCount = 10;
    public GameObject? tutorial;
    public Vector3 startBeamLeft = new(0f, 1f, 0f);
    public Vector3 startBeamRight = Vector3.Zero;
    public string nextLevelName = "";
    public float beamDistance = 10.5f;
    public GameObject? guyExiter;
    public GameGui? gameGui;
    public string aClassLevel = "0:01:00";
    public GuiRoot[]? excludedGuiAreas;

    private Guy? m_guy;
    private bool m_protectBeamThrow;

    /// <summary>Whether the A mark of a level is stored as earned.</summary>
    public static bool LodaAClassLevel(string? levelName)
    {
        TimeStat.LevelNumber? number = TimeStat.GetLevelNumber(levelName);
        if (number is null) return false;
        return PlayerPrefs.GetInt(AClassKey(number), 0) == 1;
    }

    /// <summary>
    /// Earns the level's A mark when the timer's time, in the hundredths the time text shows, is
    /// within the configured target. A mark once earned stays; a target that does not read as
    /// minutes:seconds:hundredths earns nothing.
    /// </summary>
    public static void SaveAClassLevel(string? levelName)
    {
        TimeStat.LevelNumber? number = TimeStat.GetLevelNumber(levelName);
        if (number is null) return;
        TimeStat? timer = GameObject.FindWithTag(Tags.time_stat)?.GetComponent<TimeStat>();
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (!Alive(timer) || !Alive(config)) return;
        string key = AClassKey(number);
        if (PlayerPrefs.GetInt(key, 0) != 0) return;
        if (TargetHundredths(config.aClassLevel) is not long target) return;
        if (TimeStat.Hundredths(timer.CurrentTime) <= target) PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>An A-class target such as "0:30:50" in hundredths of a second, or null when it is not three whole numbers.</summary>
    public static long? TargetHundredths(string? aClass)
    {
        if (aClass is null) return null;
        string[] pieces = aClass.Split(':');
        if (pieces.Length < 3) return null;
        long total = 0;
        for (int i = 0; i < TARGET_HUNDREDTHS.Length; i++)
        {
            if (!int.TryParse(pieces[i].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
            total += n * TARGET_HUNDREDTHS[i];
        }
        return total;
    }

    private static string AClassKey(TimeStat.LevelNumber number) =>
        number.m_aClassKey ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, PROF_A_CLASS, number.word, number.level);

    protected override void Start()
    {
        m_guy = GuyContact.FindBody()?.GetComponent<Guy>();
        if (Alive(m_guy))
        {
            m_guy.eventCutLine += RemoveTutorial;
            m_guy.eventThrowLine += CountThrow;
            ProtectBeam();
            int budget = maxLinesCount;
            ThrowStartBeam(startBeamLeft);
            ThrowStartBeam(startBeamRight);
            maxLinesCount = budget;
            m_guy.BeamDistance = beamDistance;
            if (maxLinesCount <= 0)
            {
                m_guy.StopThrowsLine();
                GameObject? area = BeamArea();
                area?.GetComponent<Animation>()?.Stop();
                area?.SendMessage("HideBeam", SendMessageOptions.RequireReceiver);
            }
        }
        FingerController? controller = GameObject.FindWithTag(Tags.finger_controller)?.GetComponent<FingerController>();
        if (Alive(controller)) controller.ExcludedAreas = excludedGuiAreas ?? System.Array.Empty<GuiRoot>();
    }

    protected override void OnDestroy()
    {
        if (!Alive(m_guy)) return;
        m_guy.eventCutLine -= RemoveTutorial;
        m_guy.eventThrowLine -= CountThrow;
    }

    // Start directions lie in the level plane and have unit length; a zero one stays zero.
    private void ProtectBeam()
    {
        startBeamLeft = new Vector3(startBeamLeft.X, startBeamLeft.Y, 0f).normalized;
        startBeamRight = new Vector3(startBeamRight.X, startBeamRight.Y, 0f).normalized;
    }

    private void ThrowStartBeam(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        m_protectBeamThrow = true;
        m_guy!.gameObject.SendMessage("ThrowBean", direction, SendMessageOptions.RequireReceiver);
    }

    private GameObject? BeamArea() => Alive(m_guy) ? m_guy.transform.Find(BEAM_AREA)?.gameObject : null;

    private void CountThrow()
    {
        if (m_protectBeamThrow)
        {
            m_protectBeamThrow = false;
            return;
        }
        maxLinesCount--;
        if (maxLinesCount > 0) return;
        maxLinesCount = 0;
        m_guy!.StopThrowsLine();
        BeamArea()?.SendMessage("HideBeam", SendMessageOptions.RequireReceiver);
        if (Alive(gameGui)) gameGui.ShowCounter();
    }

    private void RemoveTutorial()
    {
        if (!tutorial) return;
        Destroy(tutorial);
        tutorial = null;
    }

    public void AddLinesCount(int i)
    {
        if (maxLinesCount <= 0 && Alive(m_guy))
        {
            m_guy.ActiveThrowsLine();
            BeamArea()?.SendMessage("ShowBeam", SendMessageOptions.RequireReceiver);
            if (Alive(gameGui)) gameGui.HideCounter();
        }
        maxLinesCount += i;
    }

    public void GoNextLevel(Vector3 position)
    {
        if (!Alive(guyExiter)) return;
        guyExiter.transform.position = position;
        guyExiter.SetActive(true);
        GuyExiter? exiter = guyExiter.GetComponent<GuyExiter>();
        if (Alive(exiter)) exiter.enabled = true;
    }
}
