/// <summary>The music volume one step up.</summary>
public class ButtonMusiUp : VolumeButton
{
    protected override float Current => MusicChceck.VolumeMusic;

    protected override float Step() => MusicChceck.VolumeMusicAdd(MusicChceck.VOLUME_CHANGE_STEEP);
}
