/// <summary>The sound-effect volume one step up.</summary>
public class ButtonSoundUp : VolumeButton
{
    protected override float Current => SoundCheck.Volume;

    protected override float Step() => SoundCheck.AddVolume(MusicChceck.VOLUME_CHANGE_STEEP);
}
