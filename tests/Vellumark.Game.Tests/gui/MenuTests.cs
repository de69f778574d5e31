/*
 * Plays the shipped menu in the headless host and checks its title, level map, options page and
 * the records it stores. A test builds a MenuScene, which loads and steps the menu, then presses
 * through Tap and Key and reads components, the settings store or PlayerPrefs. Records that the
 * menu must see at its start go into the constructor's callback, which runs before the scene
 * loads. The wait after a press is part of the check, since blinks, page moves and loads take time
 * to finish.
 */
using System.Globalization;
using System.Linq;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class MenuTests
{
    /// <summary>
    /// Builds the store key of one bonus from its zone name and index. The invariant culture keeps
    /// the key the same whatever the machine's regional settings are.
    /// </summary>
    private static string Bonus(string zone, int index) => string.Format(CultureInfo.InvariantCulture, ObjPlusFinisher.PROP_NAME, zone, index);

    [Fact]
    public void TheMenuOpensOnItsTitleWithTheMusicPlaying()
    {
        using var menu = new MenuScene();
        // The rig's height tells which page is in view: 0 is the title page and 40 the options
        // page.
        Assert.Equal(0f, MenuScene.Find("camera rig").position.Y);
        Assert.Equal("Vellumark", MenuScene.Get<TextMesh>("title page/title").text);
        Assert.True(MenuScene.Get<AudioSource>("music").isPlaying);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void AFreshGameShowsOnlyTheFirstLevelPlayableAndTheClearingHidden()
    {
        using var menu = new MenuScene();
        // Covers all 36 buttons, 4 zones of 9; for level 9 the helper looks up the zone's "extra"
        // button.
        for (int zone = 1; zone <= 4; zone++)
            for (int level = 1; level <= 9; level++)
                Assert.Equal(zone == 1 && level == 1 ? "active" : "unactive", MapRig.Looks(MenuScene.Level(zone, level)));
        Assert.False(MenuScene.Find("options page/clean user pref").gameObject.activeSelf);
        Assert.Equal(0, menu.Errors);
    }

    [Fact]
    public void ProgressShowsFinishedPlayableBonusAndAClassAndALevelNotShippedStaysLocked()
    {
        using var menu = new MenuScene(store =>
        {
            // A record of 2 means finished and shows as "clear", while 1 means open but not
            // finished.
            MenuScene.Set(store, ButtonLevelZone.KeyOf("level1_1"), 2);
            MenuScene.Set(store, ButtonLevelZone.KeyOf("level1_2"), 2);
            // Open by its record, but left out of the build list.
            MenuScene.Set(store, ButtonLevelZone.KeyOf("level4_8"), 1);
            // Bonus 0 of zone1 gives level 1 its "b", and the A-class record for 1, 1 gives it its
            // "a". Level 2 is finished with neither, so it shows plain "clear".
            MenuScene.Set(store, Bonus("zone1", 0), 1);
            MenuScene.Set(store, string.Format(CultureInfo.InvariantCulture, GuyConfigGUI.PROF_A_CLASS, 1, 1), 1);
        }, unshipped: "level4_8");
        Assert.Equal("clear b a", MapRig.Looks(MenuScene.Level(1, 1)));
        Assert.Equal("clear", MapRig.Looks(MenuScene.Level(1, 2)));
        Assert.Equal("unactive", MapRig.Looks(MenuScene.Level(4, 8)));
        Assert.False(MenuScene.Level(4, 8).CanPress);
        // The one stored bonus counts as 1 of the zone's 8.
        Assert.Equal("1/8", MenuScene.Get<TextMesh>("zone mover/zone1/bonus/count").text);
    }

    [Fact]
    public void TheMapStartsALevelFromThePointerAndTheKeysWalkZonesAndPages()
    {
        using var menu = new MenuScene();
        // Enter on the untouched title page opens the map, so "play" is what the keys start on.
        // CurrentZone counts from 0, so zone1 reads as 0.
        menu.Key(KeyCode.Return, 1.6f);
        Assert.Equal(0, MenuScene.Get<ButtonArrow>("map page/arrow").CurrentZone);
        menu.Key(KeyCode.RightArrow, 2f);
        Assert.Equal(1, MenuScene.Get<ButtonArrow>("map page/arrow").CurrentZone);
        // Goes back to zone1 before leaving, since the level tapped at the end stands in that
        // zone.
        menu.Key(KeyCode.LeftArrow, 2f);
        menu.Key(KeyCode.Escape, 1.6f);
        // Back on the title page: Down twice and Enter would quit, Down once and Enter opens the options.
        menu.Key(KeyCode.DownArrow);
        menu.Key(KeyCode.Return, 1.6f);
        // Compared to one decimal, so a tiny remainder of the camera's move does not fail the
        // check.
        Assert.Equal(40f, MenuScene.Find("camera rig").position.Y, 1);
        menu.Key(KeyCode.Escape, 1.6f);
        Assert.Equal(0f, MenuScene.Find("camera rig").position.Y, 1);

        menu.OpenMap();
        // The level loads TIME_TO_LOAD after the press, so the wait runs 0.2 s past it before the
        // active scene is read.
        menu.Tap("zone mover/zone1/level1", ButtonLevelZone.TIME_TO_LOAD + 0.2f);
        Assert.Equal("level1_1", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheModeButtonFlipsItsTextAfterItsBlink()
    {
        using var menu = new MenuScene();
        menu.OpenOptions();
        TextMesh text = MenuScene.Get<TextMesh>("options page/mode");
        Assert.Equal("Mode: Normal", text.text);
        // Stops 0.3 s in, while the blink still runs and the old text must stand; the next 0.3 s
        // carry it past the change.
        menu.Tap("options page/mode", 0.3f);
        Assert.Equal("Mode: Normal", text.text);
        menu.Host.StepSeconds(0.3f);
        Assert.Equal("Mode: Hard", text.text);
        Assert.True(Properties.modeHigh);
    }

    /// <summary>
    /// Seven bonuses of zone1 leave skin1 locked and the eighth opens it. The same eight do not
    /// open skin2, so one zone's bonuses do not count for the skin after it. Skin0 is open with
    /// none.
    /// </summary>
    [Theory]
    [InlineData("options page/skins/skin0", 0, true)]
    [InlineData("options page/skins/skin1", 7, false)]
    [InlineData("options page/skins/skin1", 8, true)]
    [InlineData("options page/skins/skin2", 8, false)]
    public void SkinsOpenWithTheirZonesBonuses(string skin, int zone1Bonuses, bool open)
    {
        using var menu = new MenuScene(store =>
        {
            // Stores bonuses 0 to zone1Bonuses - 1; a count of 0 stores nothing.
            for (int i = 0; i < zone1Bonuses; i++) MenuScene.Set(store, Bonus("zone1", i), 1);
        });
        menu.OpenOptions();
        Assert.Equal(open, MenuScene.Get<ButtonTextureChange>(skin).enabled);
        Assert.Equal(!open, MenuScene.Find(skin + "/lock").gameObject.activeSelf);
        // A locked skin is tapped too: the press must store nothing, so the read below falls back
        // to 0, and the "selected" mark must stay hidden.
        menu.Tap(skin, 0.1f);
        int texNumber = MenuScene.Get<ButtonTextureChange>(skin).texNumber;
        Assert.Equal(open ? texNumber : 0, PlayerPrefs.GetInt(GuyTexture.PREF_GUY_USED_TEXTURE, 0));
        Assert.Equal(open, MenuScene.Find(skin + "/selected").gameObject.activeSelf);
    }

    [Fact]
    public void ClearingAllProgressAsksFirstThenLeavesOnlyTheFirstLevelPlayable()
    {
        // The ad counter is seeded next to the progress records to show that clearing removes it
        // as well.
        using var menu = new MenuScene(store =>
        {
            MenuScene.Set(store, ButtonLevelZone.KeyOf("level1_1"), 2);
            MenuScene.Set(store, ButtonLevelZone.KeyOf("level1_2"), 1);
            MenuScene.Set(store, Bonus("zone1", 0), 1);
            MenuScene.Set(store, "admob_count", 3);
        });
        menu.OpenOptions();
        menu.Tap("options page/clear progress");
        Assert.True(MenuScene.Find("options page/confirm").gameObject.activeSelf);
        // The question covers the options: the volume step behind it cannot be pressed.
        menu.Tap("options page/sound row/down");
        // 0.7 is the volume with nothing stored, so reading it here means the covered step took no
        // press.
        Assert.Equal(0.7f, SoundCheck.Volume);
        menu.Tap("options page/confirm/no");
        Assert.False(MenuScene.Find("options page/confirm").gameObject.activeSelf);
        // Answering "no" must leave the records as they were, so the finished level still reads 2.
        Assert.Equal(2, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_1"), 0));

        menu.Tap("options page/clear progress");
        menu.Tap("options page/confirm/yes", 2.5f);
        // Of the four seeded keys just the first level's may remain. Its look below is "active"
        // and no longer "clear", so its old value of 2 is gone too.
        Assert.Equal(new[] { ButtonLevelZone.KeyOf("level1_1") }, menu.Store.Values.Keys.ToArray());
        Assert.Equal("active", MapRig.Looks(MenuScene.Level(1, 1)));
        Assert.Equal("unactive", MapRig.Looks(MenuScene.Level(1, 2)));
        Assert.Equal(0, menu.Errors);
    }

    [Fact]
    public void WithSoundOffASkinIsChosenWithoutAClick()
    {
        // A stored 1 turns the sound off and 0 turns it on.
        using var menu = new MenuScene(store => MenuScene.Set(store, SoundCheck.PROF_SOUND_CHECK, 1));
        menu.OpenOptions();
        menu.Tap("options page/skins/skin0", 0.05f);
        Assert.False(MenuScene.Get<AudioSource>("options page/skins/skin0").isPlaying);
        // The store is changed while the menu is open, and the next tap must already play, with no
        // reload in between.
        MenuScene.Set(menu.Store, SoundCheck.PROF_SOUND_CHECK, 0);
        // Waits just 0.02 s, so that the click is still playing when isPlaying is read.
        menu.Tap("options page/skins/skin0", 0.02f);
        Assert.True(MenuScene.Get<AudioSource>("options page/skins/skin0").isPlaying);
    }

    [Fact]
    public void TheFullscreenSwitchIsKeptAndAppliedWhenTheMenuStartsAndNothingStoredKeepsTheWindowAsItIs()
    {
        // Screen.fullScreen is static and outlives each host, so the finally block puts it back to
        // false even when a check fails.
        try
        {
            Screen.fullScreen = true;
            // This scene has its own block so that its host is disposed before the second one
            // starts.
            using (var first = new MenuScene())
            {
                Assert.True(Screen.fullScreen);
                Assert.Equal("fullscreen on", MenuScene.Get<TextMesh>("options page/fullscreen").text);
                first.OpenOptions();
                first.Tap("options page/fullscreen", 0.1f);
                Assert.False(Screen.fullScreen);
                // The default of -1 tells a stored 0 (windowed) from nothing stored.
                Assert.Equal(0, PlayerPrefs.GetInt(ButtonFullscreen.PREF_FULLSCREEN, -1));
            }
            // Set to true again so that the stored 0 has something to change when the second menu
            // starts.
            Screen.fullScreen = true;
            using var second = new MenuScene(store => MenuScene.Set(store, ButtonFullscreen.PREF_FULLSCREEN, 0));
            Assert.False(Screen.fullScreen);
            Assert.Equal("fullscreen off", MenuScene.Get<TextMesh>("options page/fullscreen").text);
        }
        finally
        {
            Screen.fullScreen = false;
        }
    }
}
