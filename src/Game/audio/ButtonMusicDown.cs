/// <summary>The music volume one step down.</summary>
public class ButtonMusicDown : VolumeButton
{
    protected override float Current => MusicChceck.VolumeMusic;

    protected override float Step() => MusicChceck.VolumeMusicAdd(-MusicChceck.VOLUME_CHANGE_STEEP);
}
