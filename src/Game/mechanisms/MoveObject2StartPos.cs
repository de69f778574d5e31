/// <summary>
/// Carried from a finished level to the menu: once the menu has loaded it opens the map and scrolls
/// it to the zone of the level just played, then goes away.
/// </summary>
public class MoveObject2StartPos : MonoBehaviour
{
    public static readonly int MENU_SCENE_INDEX = 2;

    private const string OBJECT_NAME = "move object 2 start pos";
    private const string MOVE_CAMERA = "move camera";
    private const string ARROW = "arrow";
    private const int LEVEL_WORD_LENGTH = 5;

    private int m_zoneNumber = -1;

    /// <summary>Made by the menu buttons of the level-cleared and pause panels, before the scene changes.</summary>
    public static void Build()
    {
        var o = new GameObject(OBJECT_NAME);
        o.AddComponent<MoveObject2StartPos>();
        DontDestroyOnLoad(o);
    }

    /// <summary>The zone number of a level scene name ("level3_4" gives 3), or -1 for any other name.</summary>
    public static int ZoneOf(string sceneName)
    {
        string word = sceneName.Split('_')[0];
        if (word.Length <= LEVEL_WORD_LENGTH) return -1;
        // A name like "sandbox" has no number there: it keeps -1, which opens the first zone.
        return int.TryParse(word.Substring(LEVEL_WORD_LENGTH), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int zone) ? zone : -1;
    }

    protected override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => m_zoneNumber = ZoneOf(SceneManager.GetActiveScene().name);

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.buildIndex != MENU_SCENE_INDEX) return;
        Transform? moveCamera = GameObject.Find(MOVE_CAMERA)?.transform;
        if (Alive(moveCamera) && moveCamera.childCount > 1) moveCamera.GetChild(1).gameObject.SetActive(true);
        ButtonArrow? arrow = GameObject.Find(ARROW)?.GetComponent<ButtonArrow>();
        if (Alive(arrow)) arrow.GoToPositionWait(m_zoneNumber - 1);
        Destroy(gameObject);
    }
}
