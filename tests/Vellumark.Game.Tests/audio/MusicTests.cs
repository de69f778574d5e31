/*
 * Works the options page of a MenuScene and checks the music and sound switches, volume steps and
 * track changes. Taps change values stored in PlayerPrefs, and the tests compare these with the
 * labels, the lit bars and the volume of the music player. Stored and playing volume are separate:
 * the player moves in timed steps towards the stored value, or to silence when music is off, so
 * tests advance time before reading it.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.Audio;

public class MusicTests
{
    private const string Music = "options page/music row/";
    private const string Sound = "options page/sound row/";

    /// <summary>
    /// Looked up anew on each use, so it gives the tagged player of the scene as it stands now.
    /// </summary>
    private static MusicChceck Player => GameObject.FindWithTag(Tags.music)!.GetComponent<MusicChceck>()!;

    [Fact]
    public void AFreshGameHasMusicAndSoundOnAtSevenTenths()
    {
        using var menu = new MenuScene();
        Assert.True(MusicChceck.EnabledMusic);
        Assert.True(SoundCheck.Enabled);
        Assert.Equal(0.7f, MusicChceck.VolumeMusic);
        Assert.Equal(0.7f, SoundCheck.Volume);
        Assert.Equal("music on", MenuScene.Get<TextMesh>(Music + "music switch").text);
        Assert.Equal("sound on", MenuScene.Get<TextMesh>(Sound + "sound switch").text);
        Assert.Equal(7, MenuScene.LitBars(MenuScene.Get<VolumeView>(Music + "volume view")));
        Assert.Equal(7, MenuScene.LitBars(MenuScene.Get<VolumeView>(Sound + "volume view")));
        // The music fades in to the stored volume itself.
        menu.Host.StepSeconds(2.5f);
        Assert.Equal(0.7f, Player.Volume, 3);
    }

    [Theory]
    [InlineData(Music, "prof_music_volume")]
    [InlineData(Sound, "prof_sound_volume")]
    public void VolumeStepsStopAtTheEndsWithoutDriftAndTheBarsFollow(string row, string key)
    {
        using var menu = new MenuScene();
        menu.OpenOptions();
        VolumeView view = MenuScene.Get<VolumeView>(row + "volume view");
        var seen = new List<float>();
        // From 0.7 the fourth step up is held at 1. The values are compared exactly, so rounding
        // errors from repeated steps of 0.1 must not build up.
        for (int i = 0; i < 4; i++)
        {
            menu.Tap(row + "up", 0.1f);
            seen.Add(PlayerPrefs.GetFloat(key, -1f));
        }
        Assert.Equal(new[] { 0.8f, 0.9f, 1f, 1f }, seen);
        Assert.Equal(10, MenuScene.LitBars(view));
        for (int i = 0; i < 10; i++) menu.Tap(row + "down", 0.1f);
        Assert.Equal(0f, PlayerPrefs.GetFloat(key, -1f));
        Assert.Equal(0, MenuScene.LitBars(view));
        menu.Tap(row + "up", 0.1f);
        Assert.Equal(0.1f, PlayerPrefs.GetFloat(key, -1f));
        Assert.Equal(1, MenuScene.LitBars(view));
    }

    [Fact]
    public void SwitchingMusicOffFadesInStepsToSilenceAndOnAgainFadesBackToTheStoredVolume()
    {
        using var menu = new MenuScene();
        menu.OpenOptions();
        menu.Host.StepSeconds(1.5f);
        Assert.Equal(0.7f, Player.Volume, 3);

        menu.Tap(Music + "music switch", 0.05f);
        // The stored flag means off: 1 is off and 0 is on. The default passed here and in the
        // later read is the opposite of the expected value, so a missing key would fail.
        Assert.Equal(1, PlayerPrefs.GetInt(MusicChceck.PROF_MUSIC_CHECK, 0));
        Assert.Equal("music off", MenuScene.Get<TextMesh>(Music + "music switch").text);
        var steps = new List<float>();
        // Steps of 0.05 take 0.7 to zero in 14 rounds; 16 leaves a little room. The volume is
        // sampled before each wait, so the first value is still 0.7.
        for (int i = 0; i < 16; i++)
        {
            steps.Add(System.MathF.Round(Player.Volume, 2));
            menu.Host.StepSeconds(MusicChceck.FADE_VOLUME_TIME);
        }
        Assert.Equal(new[] { 0.7f, 0.65f, 0.6f }, steps.GetRange(0, 3));
        Assert.Equal(0f, Player.Volume);
        // A volume step while the music is off is kept for later and stays silent now.
        menu.Tap(Music + "up", 0.1f);
        Assert.Equal(0.8f, MusicChceck.VolumeMusic);
        Assert.Equal(0f, Player.Volume);
        // Back to 0.7, the level the later fades are expected to reach.
        menu.Tap(Music + "down", 0.1f);

        menu.Tap(Music + "music switch", 0.05f);
        Assert.Equal(0, PlayerPrefs.GetInt(MusicChceck.PROF_MUSIC_CHECK, 1));
        // Right after switching on, at most one step of 0.05 may have happened; a jump to the
        // stored volume would fail.
        Assert.InRange(Player.Volume, 0f, 0.051f);
        menu.Host.StepSeconds(2.5f);
        Assert.Equal(0.7f, Player.Volume, 3);

        // Off and on again at once: the later fade wins, the music is not left silent.
        menu.Tap(Music + "music switch", 0.05f);
        menu.Host.StepSeconds(0.3f);
        menu.Tap(Music + "music switch", 0.05f);
        menu.Host.StepSeconds(3f);
        Assert.Equal(0.7f, Player.Volume, 3);
    }

    [Fact]
    public void TheSameTrackCausesNoFadeAnotherCrossFadesAndTheMenuAgainKeepsOnePlayer()
    {
        using var menu = new MenuScene();
        menu.Host.StepSeconds(2.5f);
        MusicChceck player = Player;
        AudioSource source = player.GetComponent<AudioSource>()!;
        AudioClip first = source.clip!;
        // SendMessage finds PlayMusic by name, so the compiler does not catch a rename. Track 0 is
        // already playing, so the volume must not dip.
        player.SendMessage("PlayMusic", 0);
        menu.Host.StepSeconds(0.3f);
        Assert.Equal(0.7f, player.Volume, 3);

        player.SendMessage("PlayMusic", 1);
        menu.Host.StepSeconds(0.5f);
        Assert.True(player.Volume < 0.7f);
        // The old clip stays while the volume goes down; only later is the new one swapped in and
        // brought up to 0.7.
        Assert.Same(first, source.clip);
        menu.Host.StepSeconds(5f);
        Assert.Same(player.musics[1], source.clip);
        Assert.Equal(0.7f, player.Volume, 3);
        player.SendMessage("PlayMusic", 7);

        menu.Host.LoadScene("menu");
        menu.Host.Step(3);
        // Loading the menu again must leave one player, the same object as before and still
        // playing.
        Assert.Single(Object.FindObjectsOfType<MusicChceck>());
        Assert.Same(player, Player);
        Assert.True(source.isPlaying);
    }
}
