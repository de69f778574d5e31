/// <summary>
/// The best run's ghost: keeps the guy's path through the level against the running time, stores it
/// when a finish sets a new best time, and on later attempts moves a faint ghost guy along the stored
/// path so the player can see where the faster line went. The ghosts switch ("prof_ghost_check",
/// G in a level) hides it; the path is still kept.
/// </summary>
public class GhostRun : MonoBehaviour
{
    public const string PREF_GHOSTS = "prof_ghost_check";

    // Two minutes of samples, made with the level: a longer attempt grows the path as it goes.
    private const int RECORDING_RESERVE = 2400;

    public float sampleTime = 0.05f;
    /// <summary>The ghost guy's picture, shown only while a stored path is being run.</summary>
    public GameObject? ghost;
    /// <summary>How far behind the level plane the ghost is drawn, so the guy stays in front of it.</summary>
    public float depth = 0.4f;

    private TimeStat? m_timer;
    private Transform? m_guy;
    private GhostPath? m_recording;
    private GhostPath? m_best;
    private string? m_file;
    private float m_nextSample;
    private int m_cursor;

    /// <summary>Whether ghosts are shown; on unless the player switched them off.</summary>
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(PREF_GHOSTS, 1) == 1;
        set => PlayerPrefs.SetInt(PREF_GHOSTS, value ? 1 : 0);
    }

    protected override void Start()
    {
        string level = SceneManager.GetActiveScene().name;
        m_timer = GameObject.FindWithTag(Tags.time_stat)?.GetComponent<TimeStat>();
        m_guy = GameObject.FindWithTag(Tags.guy)?.transform;
        if (Alive(m_timer)) m_timer.eventNewBestTime += SaveBest;
        m_recording = new GhostPath(level, RECORDING_RESERVE);
        m_file = GhostPath.FileFor(Application.persistentDataPath, level);
        if (m_file is not null && System.IO.File.Exists(m_file))
        {
            m_best = GhostPath.Load(m_file, level, out string problem);
            if (m_best is null) Debug.LogWarning($"The ghost of {level} ({m_file}) is ignored: {problem}");
        }
        ShowGhost(false);
    }

    protected override void OnDestroy()
    {
        if (Alive(m_timer)) m_timer.eventNewBestTime -= SaveBest;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.G)) Enabled = !Enabled;
    }

    protected override void LateUpdate()
    {
        if (!Alive(m_timer)) return;
        float now = m_timer.CurrentTime;
        // The path starts with the clock: before it runs the guy may already be moving.
        if (!m_timer.IsStopped && Alive(m_guy) && now > 0f && now >= m_nextSample)
        {
            m_recording!.Add(now, Flat(m_guy.position));
            m_nextSample = now + sampleTime;
        }
        bool running = m_best is not null && Enabled && !m_timer.IsStopped && now <= m_best.EndTime;
        ShowGhost(running);
        if (!running) return;
        Vector2 p = m_best!.At(now, ref m_cursor);
        ghost!.transform.position = new Vector3(p.X, p.Y, depth);
    }

    private void ShowGhost(bool shown)
    {
        if (Alive(ghost) && ghost.activeSelf != shown) ghost.SetActive(shown);
    }

    // The finish itself ends the path, so the ghost runs all the way into the exit.
    private void SaveBest(float time)
    {
        if (Alive(m_guy)) m_recording!.Add(time, Flat(m_guy.position));
        if (m_file is null || m_recording!.Count == 0) return;
        try
        {
            m_recording.Save(m_file);
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"The ghost of {m_recording.LevelName} could not be kept in {m_file}: {e.Message}");
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
