using System;

/// <summary>Plays one of its clips at a random pitch each time its object is switched on: hits and knocks that never sound the same twice.</summary>
public class fxRandomSound : MonoBehaviour
{
    /// <summary>A pitch range; both ends can be drawn.</summary>
    [Serializable]
    public class Pinch
    {
        public float min = 1f;
        public float max = 1f;
    }

    public AudioClip[] hitMask = Array.Empty<AudioClip>();
    public Pinch pinch = new();
    public AudioSource? sound;

    protected override void Awake() => sound = GetComponent<AudioSource>();

    protected override void OnEnable() => PlaySoundHitMask();

    private void PlaySoundHitMask()
    {
        if (!Alive(sound) || hitMask.Length == 0) return;
        sound.pitch = Random.Range(pinch.min, pinch.max);
        // Every clip of the list can be drawn.
        AudioClip clip = hitMask[Random.Range(0, hitMask.Length)];
        if (clip && SoundCheck.Enabled) sound.PlayOneShot(clip, SoundCheck.Volume);
    }
}
