using System.Collections.Generic;

/// <summary>
/// The level's fade: fades in when the scene starts, keeping the pause panel locked for the first
/// second; on "FadeOut" it fades out, turns the sound effects down and loads the scene the level
/// configuration names.
/// </summary>
public class FadeInOut : GuiRoot
{
    public static readonly float WAIT_TIME = 1f;
    public static readonly float LOCK_PAUSE_TIME = 1f;

    private const int DEPTH = 10;
    private const float FADE_OUT_LENGTH = 1.5f;
    private const float LOAD_DELAY = 1.3f;
    private const float SOUND_START = 0.8f;

    public Texture2D? back;
    public float backAlfa = 1f;
    public Texture2D? img1;
    public Texture2D? img2;
    public Rect rc1;
    public Rect rc2;
    public float rot1;
    public float rot2;
    public AnimationClip? ain;
    public AnimationClip? aout;

    private float m_currentTime;
    private readonly List<SoundCheck> m_allSounds = new();
    private readonly List<float> m_allSoundsVal = new();

    protected override void Awake() => PanelSpace.AddClips(this, ain, aout);

    protected override void Start()
    {
        // Sized to the level's sound effects while it loads, so the fade out makes no garbage.
        FindObjectsOfType(m_allSounds);
        m_allSoundsVal.Capacity = m_allSounds.Capacity;
        m_allSounds.Clear();
        FadeIn();
        GameObject.FindWithTag(Tags.pause)?.SendMessage("LockPause", SendMessageOptions.RequireReceiver);
        Invoke(nameof(FadeInUnlockPause), LOCK_PAUSE_TIME);
    }

    public void FadeIn()
    {
        enabled = true;
        m_currentTime = WAIT_TIME;
        PanelSpace.PlayClip(this, ain);
    }

    public void FadeOut()
    {
        enabled = true;
        m_currentTime = WAIT_TIME * FADE_OUT_LENGTH;
        PanelSpace.PlayClip(this, aout);
        FindObjectsOfType(m_allSounds);
        m_allSoundsVal.Clear();
        for (int i = 0; i < m_allSounds.Count; i++)
        {
            AudioSource? source = m_allSounds[i].Audio;
            m_allSoundsVal.Add(Alive(source) ? source.volume : 0f);
        }
        Invoke(nameof(LoadLevel), WAIT_TIME * LOAD_DELAY);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Invoke calls it by name on this component.")]
    private void FadeInUnlockPause() => GameObject.FindWithTag(Tags.pause)?.SendMessage("UnlockPause", SendMessageOptions.RequireReceiver);

    // The name comes from the level's data; the scene manager looks it up in the build list.
    [SuppressMessage("Performance", "CA1822", Justification = "Invoke calls it by name on this component.")]
    private void LoadLevel()
    {
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (Alive(config)) SceneManager.LoadScene(config.nextLevelName);
    }

    protected override void Update()
    {
        if (m_allSounds.Count > 0)
        {
            // The last frames of a fade may overshoot zero time; a volume never goes below silence.
            float share = Mathf.Max(0f, m_currentTime) * SOUND_START / (WAIT_TIME * FADE_OUT_LENGTH);
            for (int i = 0; i < m_allSounds.Count; i++)
            {
                SoundCheck sound = m_allSounds[i];
                if (!sound || !Alive(sound.Audio)) continue;
                sound.Audio.volume = m_allSoundsVal[i] * share;
            }
        }
        if (m_currentTime > 0f) m_currentTime -= Time.deltaTime;
        else enabled = false;
    }

    protected override void OnGUI()
    {
        GUI.depth = DEPTH;
        Color c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, backAlfa);
        GUI.DrawTexture(new Rect(0f, 0f, Screen.width, Screen.height), back);
        GUI.color = c;

        float s = PanelSpace.Scale;
        GUI.matrix = PanelSpace.Matrix;
        Matrix4x4 scaled = GUI.matrix;
        GUIUtility.RotateAroundPivot(rot1, rc1.center * s);
        GUI.DrawTexture(rc1, img1);
        GUI.matrix = scaled;
        GUIUtility.RotateAroundPivot(rot2, rc2.center * s);
        GUI.DrawTexture(rc2, img2);
    }
}
