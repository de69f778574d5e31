/*
 * Checks the volume an AudioSource gets from stored PlayerPrefs when a scene containing a
 * SoundCheck loads. With nothing stored it is 0.7, a stored volume replaces that, and a stored
 * check of 1 or 5 gives 0 whatever the volume.
 */
using Xunit;

namespace Vellumark.Game.Tests.Audio;

public class SoundCheckTests
{
    [Theory]
    [InlineData(null, null, 0.7f)]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(1, 0.3f, 0f)]
    [InlineData(5, null, 0f)]
    public void AnEffectTakesThePlayersVolumeWhenCreated(int? check, float? volume, float expected)
    {
        using var host = new HeadlessHost();
        // A null case leaves its key unset; both keys must be written before LoadScene, which
        // builds the component that reads them.
        if (check is int c) PlayerPrefs.SetInt(SoundCheck.PROF_SOUND_CHECK, c);
        if (volume is float v) PlayerPrefs.SetFloat(SoundCheck.PROF_SOUND_VOLUME, v);
        AudioSource source = null!;
        SoundCheck sound = null!;
        host.DefineScene("level", () =>
        {
            var go = new GameObject("saw sound");
            source = go.AddComponent<AudioSource>();
            sound = go.AddComponent<SoundCheck>();
        });
        host.LoadScene("level");
        Assert.Equal(expected, source.volume, 4);
        Assert.Same(source, sound.Audio);
    }
}
