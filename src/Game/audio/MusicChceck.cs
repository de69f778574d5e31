using System.Collections;

/// <summary>
/// The game's one music player, tagged "music" and kept across scene loads: fades in when it starts,
/// cross-fades when a scene asks for another track, and follows the music switch and volume.
/// One fade runs at a time, so quick switching never leaves two fades fighting over the volume.
/// </summary>
public class MusicChceck : MonoBehaviour
{
    public enum FadeState
    {
        stopFade = 0,
        inFade = 1,
        outFade = 2,
    }

    public static readonly string PROF_MUSIC_CHECK = "prof_music_check";
    public static readonly string PROF_MUSIC_VOLUME = "prof_music_volume";
    public static readonly float FADE_VOLUME_TIME = 0.15f;
    public static readonly float FADE_VOLUME_VALUE = 0.05f;
    public static readonly float VOLUME_CHANGE_STEEP = 0.1f;

    private const float DEFAULT_VOLUME = 0.7f;

    private static MusicChceck? s_player;

    public AudioClip[] musics = System.Array.Empty<AudioClip>();

    private AudioSource? m_audioSource;
    private FadeState m_fadeState = FadeState.stopFade;
    private AudioClip? m_clip;
    private Coroutine? m_fade;

    public static bool EnabledMusic
    {
        get => PlayerPrefs.GetInt(PROF_MUSIC_CHECK, 0) == 0;
        set
        {
            PlayerPrefs.SetInt(PROF_MUSIC_CHECK, value ? 0 : 1);
            GameObject.FindWithTag(Tags.music)?.SendMessage("ChceckMusic", SendMessageOptions.RequireReceiver);
        }
    }

    public static void MusicOn() => EnabledMusic = true;

    public static void MusicOff() => EnabledMusic = false;

    public static void MusicFlip() => EnabledMusic = !EnabledMusic;

    /// <summary>The stored music volume. Written only while the music player exists; it plays at it while music is on.</summary>
    public static float VolumeMusic
    {
        get => PlayerPrefs.GetFloat(PROF_MUSIC_VOLUME, DEFAULT_VOLUME);
        set
        {
            MusicChceck? player = GameObject.FindWithTag(Tags.music)?.GetComponent<MusicChceck>();
            if (!Alive(player)) return;
            float v = SoundCheck.VolumeStep(value);
            PlayerPrefs.SetFloat(PROF_MUSIC_VOLUME, v);
            // Switched off, the music stays silent: the new volume waits for the switch.
            if (!EnabledMusic) return;
            player.StopFade();
            player.Volume = v;
        }
    }

    public static float VolumeMusicAdd(float val)
    {
        VolumeMusic = VolumeMusic + val;
        return VolumeMusic;
    }

    public float Volume
    {
        get => Alive(Source) ? Source.volume : 0f;
        set
        {
            if (Alive(Source)) Source.volume = Mathf.Clamp01(value);
        }
    }

    private AudioSource? Source => m_audioSource ??= GetComponent<AudioSource>();

    protected override void Awake()
    {
        // The menu brings a player each time it loads; the one already playing stays the only one.
        if (s_player && !ReferenceEquals(s_player, this))
        {
            Destroy(gameObject);
            return;
        }
        s_player = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(s_player, this)) return;
        if (Alive(Source))
        {
            Source.enabled = true;
            if (!Source.isPlaying) Source.Play();
        }
        if (EnabledMusic) StartFadeIn();
        else Volume = 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_player, this)) s_player = null;
    }

    /// <summary>Received as "PlayMusic": cross-fades to track <paramref name="musicId"/>, unless it already plays or music is off.</summary>
    public void PlayMusic(int musicId)
    {
        if (!EnabledMusic || musicId < 0 || musicId >= musics.Length || !Alive(Source)) return;
        if (Source.clip == musics[musicId]) return;
        m_clip = musics[musicId];
        m_fadeState = FadeState.outFade;
        RunFade(FadeOut());
    }

    /// <summary>Received as "ChceckMusic" when the switch changes.</summary>
    public void ChceckMusic()
    {
        if (EnabledMusic) StartFadeIn();
        else StartFadeOut();
    }

    public void StartFadeIn()
    {
        if (!EnabledMusic) return;
        Volume = 0f;
        RunFade(FadeIn());
    }

    public void StartFadeOut() => RunFade(FadeOut());

    private void RunFade(IEnumerator fade)
    {
        StopFade();
        m_fade = StartCoroutine(fade);
    }

    private void StopFade()
    {
        if (m_fade is not null) StopCoroutine(m_fade);
        m_fade = null;
    }

    private IEnumerator FadeIn()
    {
        for (float v = 0f; v < VolumeMusic; v += FADE_VOLUME_VALUE)
        {
            Volume = v;
            yield return new WaitForSeconds(FADE_VOLUME_TIME);
        }
        // The last step lands on the stored volume itself, where the bars say it is.
        Volume = VolumeMusic;
        m_fade = null;
    }

    private IEnumerator FadeOut()
    {
        for (float v = Volume; v > 0f; v -= FADE_VOLUME_VALUE)
        {
            Volume = v;
            yield return new WaitForSeconds(FADE_VOLUME_TIME);
        }
        // Switched off means silent: not the last step above zero.
        Volume = 0f;
        m_fade = null;
        if (m_fadeState != FadeState.outFade) yield break;
        m_fadeState = FadeState.stopFade;
        if (Alive(Source))
        {
            Source.clip = m_clip;
            Source.Play();
        }
        StartFadeIn();
    }
}
