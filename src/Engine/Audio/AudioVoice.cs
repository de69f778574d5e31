namespace Vellumark.Engine.Audio;

/// <summary>A clip playing on a source: the main clip or a one-shot. The audio system keeps its time.</summary>
internal sealed class AudioVoice
{
    public int id;
    public AudioSource owner = null!;
    public AudioClip clip = null!;
    public bool oneShot;
    public float volumeScale;
    public double position;
    public bool paused;
    public float sentVolume;
    public float sentPitch;
    public bool sentLoop;

    public bool Loops => !oneShot && owner.loop;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get
        {
            double length = clip.length;
            if (length <= 0) return 0f;
            return (float)(position < length ? position : position - System.Math.Floor(position / length) * length);
        }
    }
}
