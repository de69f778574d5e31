/// <summary>
/// A level's button on the map. Owns the level-state record "b_{scene}" that the exit writes and the
/// map reads. At start it shows the level as locked, playable or finished, with marks for the bonus and
/// the A class; pressed while playable it plays the camera's fade-out and loads the level 2.8 s later.
/// </summary>
public class ButtonLevelZone : MonoBehaviour
{
    /// <summary>The level-state key pattern; the scene name goes in unchanged.</summary>
    public const string PROF_KEY = "b_{0}";

    public static readonly float TIME_TO_LOAD = 2.8f;

    private const string MENU_FADEOUT = "menu_fadeout";

    /// <summary>A level's state as stored under <see cref="PROF_KEY"/>.</summary>
    public enum State
    {
        unactive = 0,
        active = 1,
        finall = 2,
    }

    public string levelName = "";
    public string zoneName = "";
    public int objPlusNumber;

    private int m_state;
    private bool m_lock;

    /// <summary>The level record key of a scene name.</summary>
    public static string KeyOf(string levelName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, PROF_KEY, levelName);

    /// <summary>The level is in the game's scene list; a button for any other name only shows as locked.</summary>
    public bool IsShipped => SceneManager.buildList.IndexOf(levelName) >= 0;

    /// <summary>The button can start its level now: playable, in the game's scene list, and not locked.</summary>
    public bool CanPress => enabled && !m_lock;

    protected override void Start()
    {
        m_state = PlayerPrefs.GetInt(KeyOf(levelName), 0);
        string bonusKey = string.Format(System.Globalization.CultureInfo.InvariantCulture, ObjPlusFinisher.PROP_NAME, zoneName, objPlusNumber - 1);
        if (PlayerPrefs.GetInt(bonusKey, 0) == 1) Show("b", true);
        // A level the game does not ship yet shows as locked, whatever its record says.
        int state = IsShipped ? m_state : (int)State.unactive;
        switch (state)
        {
            case (int)State.finall:
                Show("clear", true);
                break;
            case (int)State.active:
                Show("active", true);
                break;
            case (int)State.unactive:
                Show("unactive", true);
                enabled = false;
                break;
        }
        if (GuyConfigGUI.LodaAClassLevel(levelName))
        {
            Show("a", true);
            Transform? zone = transform.parent;
            if (Alive(zone))
                for (int i = 0; i < zone.childCount; i++)
                    zone.GetChild(i).SendMessage("stateButtonExtra", SendMessageOptions.DontRequireReceiver);
        }
        transform.parent?.parent?.SendMessage("AddReceiver", gameObject, SendMessageOptions.RequireReceiver);
    }

    protected override void Update()
    {
        if (m_lock || !Input.GetMouseButtonDown(0)) return;
        if (PointerRay.PressedOn(gameObject)) Press();
    }

    /// <summary>Chooses this level: the pointer and the keyboard both press through here, once.</summary>
    public void Press()
    {
        if (!CanPress) return;
        Invoke(nameof(startLevel), TIME_TO_LOAD);
        GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Animation>()?.Play(MENU_FADEOUT);
        Animation? own = GetComponent<Animation>();
        if (Alive(own)) own.Play();
        SoundCheck.PlayClick(this);
        transform.parent?.parent?.SendMessage("DeactiveAllReceivers", SendMessageOptions.RequireReceiver);
        // Once a level is chosen the row stays put: an arrived carousel would unlock the buttons again.
        ButtonArrow? arrow = GameObject.Find(ButtonArrow.OBJECT_NAME)?.GetComponent<ButtonArrow>();
        if (Alive(arrow)) arrow.enabled = false;
        m_lock = true;
    }

    /// <summary>Received as "SetActiveButton": the carousel locks the buttons while it moves.</summary>
    public void SetActiveButton(bool val) => m_lock = !val;

    /// <summary>Shows the locked look only.</summary>
    public void ClearMe()
    {
        Show("b", false);
        Show("unactive", true);
        Show("active", false);
        Show("clear", false);
        Show("a", false);
    }

    private void startLevel() => SceneManager.LoadScene(levelName);

    /// <summary>Shows or hides one of the button's looks, by child name.</summary>
    public void Show(string look, bool visible)
    {
        Transform? child = transform.Find(look);
        if (Alive(child)) child.gameObject.SetActive(visible);
    }
}
