/// <summary>The sound-effect volume one step down.</summary>
public class ButtonSoundDown : VolumeButton
{
    protected override float Current => SoundCheck.Volume;

    protected override float Step() => SoundCheck.AddVolume(-MusicChceck.VOLUME_CHANGE_STEEP);
}
