/// <summary>
/// The level's exit: when the guy's body enters, the next level becomes playable, this one is marked
/// finished, the timer stops and the bonus is recorded. States only ever move forward.
/// </summary>
public class Exiter : MonoBehaviour
{
    public string nexLevelUnlock = "";

    private readonly GuyPresence m_guy = new();
    // The settings keys of the next level and this one, made with the level rather than as the guy arrives.
    private string m_nextKey = "";
    private string m_currentKey = "";

    /// <summary>Whether the guy's body is in the exit now: the guy leaves the level by this, so he and the exit agree on when he arrived.</summary>
    public bool GuyInside => m_guy.IsInside;

    protected override void Start()
    {
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (Alive(config)) nexLevelUnlock = config.nextLevelName;
        if (!string.IsNullOrEmpty(nexLevelUnlock)) m_nextKey = LevelKey(nexLevelUnlock);
        m_currentKey = LevelKey(SceneManager.GetActiveScene().name);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_guy.Enter(other) || string.IsNullOrEmpty(nexLevelUnlock)) return;
        if (PlayerPrefs.GetInt(m_nextKey, (int)ButtonLevelZone.State.unactive) == (int)ButtonLevelZone.State.unactive)
            PlayerPrefs.SetInt(m_nextKey, (int)ButtonLevelZone.State.active);
        if (PlayerPrefs.GetInt(m_currentKey, (int)ButtonLevelZone.State.active) <= (int)ButtonLevelZone.State.active)
            PlayerPrefs.SetInt(m_currentKey, (int)ButtonLevelZone.State.finall);
        GameObject.FindWithTag(Tags.time_stat)?.SendMessage("StopCount", SendMessageOptions.DontRequireReceiver);
        gameObject.SendMessage("checkObjPlus", SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnTriggerExit(Collider other) => m_guy.Exit(other);

    private static string LevelKey(string sceneName) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, ButtonLevelZone.PROF_KEY, sceneName);
}
