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
        set => PlayerPrefs.SetFloat(PROF_SOUND_VOLUME, VolumeStep(value));
    }

    public static void SoundOn() => Enabled = true;

    public static void SoundOff() => Enabled = false;

    public static void SoundFlip() => Enabled = !Enabled;

    /// <summary>Adds to the sound-effect volume and returns the stored result.</summary>
    public static float AddVolume(float val)
    {
        Volume += val;
        return Volume;
    }

    /// <summary>
    /// A volume as stored: within [0, 1] and on the hundredths, so steps of 0.1 up and down never drift
    /// (ten steps down from 1 reach 0, three up from 0.7 reach 1).
    /// </summary>
    public static float VolumeStep(float v) => Mathf.Clamp01(System.MathF.Round(v * 100f) / 100f);

    /// <summary>Plays a pressed button's own click, if it has one and sound effects are on, at the effect volume.</summary>
    public static void PlayClick(Component button)
    {
        AudioSource? click = button.GetComponent<AudioSource>();
        if (!Alive(click) || !Enabled) return;
        click.volume = Volume;
        click.Play();
    }

    /// <summary>The object's audio source, or null when it has none.</summary>
    public AudioSource? Audio => audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (Alive(audioSource)) audioSource.volume = Enabled ? Volume : 0f;
    }
}
