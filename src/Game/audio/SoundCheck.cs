/// <summary>
/// Marks an audio source as a sound effect: when created it takes the player's sound-effect volume,
/// or silence when effects are switched off. The fade lowers every such source at a scene change.
/// </summary>
public class SoundCheck : MonoBehaviour
{
    public static readonly string PROF_SOUND_CHECK = "prof_sound_check";
    public static readonly string PROF_SOUND_VOLUME = "prof_sound_volume";

    private const float DEFAULT_VOLUME = 0.7f;

    private AudioSource? audioSource;

    /// <summary>Sound effects are on; stored inverted (0 means on).</summary>
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(PROF_SOUND_CHECK, 0) == 0;
        set => PlayerPrefs.SetInt(PROF_SOUND_CHECK, value ? 0 : 1);
    }

    public static float Volume
    {
        get => PlayerPrefs.GetFloat(PROF_SOUND_VOLUME, DEFAULT_VOLUME);
        set => PlayerPrefs.SetFloat(PROF_SOUND_VOLUME, Mathf.Clamp01(value));
    }

    /// <summary>The object's audio source, or null when it has none.</summary>
    public AudioSource? Audio => audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource) audioSource!.volume = Enabled ? Volume : 0f;
    }
}
