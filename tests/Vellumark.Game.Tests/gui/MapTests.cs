/*
 * Plays the map built by MapRig: opening the extra level, loading a level by a press, moving the
 * row with the arrows, returning from a level and unlocking a tutorial button. Progress is written
 * to PlayerPrefs in beforeMenu, because the buttons read it when the map starts. Tests then tap
 * world positions, step time and compare the arrow's current zone, the buttons' locks and looks,
 * and the levels loaded.
 */
using System.Globalization;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class MapTests
{
    /// <summary>
    /// Writes the mark under the key built from GuyConfigGUI's format, with zone and level both
    /// counted from 1; the value 1 means earned.
    /// </summary>
    private static void MarkAClass(int zone, int level) =>
        PlayerPrefs.SetInt(string.Format(CultureInfo.InvariantCulture, GuyConfigGUI.PROF_A_CLASS, zone, level), 1);

    private static void SetState(string level, ButtonLevelZone.State state) => PlayerPrefs.SetInt(ButtonLevelZone.KeyOf(level), (int)state);

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void TheExtraLevelOpensOnlyWhenEveryLevelOfItsZoneHasItsAMark(int marked, int extraState)
    {
        var store = new MemorySettingsStore();
        using var map = new MapRig(zones: 1, levelsPerZone: 4, extra: true, decoration: true, settings: store, beforeMenu: () =>
        {
            // All four levels are finished in both cases, so the marks alone decide: three leave
            // the extra level's record at 0, four set it to 1.
            for (int l = 1; l <= 4; l++) SetState("level1_" + l, ButtonLevelZone.State.finall);
            for (int l = 1; l <= marked; l++) MarkAClass(1, l);
        });
        Assert.Equal(extraState, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_5"), 0));
        // The look follows the record the next time the map starts.
        map.Host.LoadScene("menu");
        map.Host.Step();
        Assert.Equal(extraState == 1 ? "active" : "unactive", MapRig.Looks(map.Button(1, 5)));
    }

    [Fact]
    public void TwoQuickPressesLoadTheLevelOnceAndLockEveryOtherButton()
    {
        using var map = new MapRig(beforeMenu: () =>
        {
            SetState("level1_1", ButtonLevelZone.State.active);
            SetState("level1_2", ButtonLevelZone.State.finall);
        });
        ButtonLevelZone first = map.Button(1, 1), second = map.Button(1, 2);
        map.TapAt(first.transform.position);
        // This button's level is already finished and could be pressed before, so the lock can
        // only come from the press on the first one.
        Assert.False(second.CanPress);
        map.TapAt(first.transform.position);
        map.TapAt(second.transform.position);
        // The row stays put too: an arrived carousel would unlock the buttons again.
        map.TapAt(MapRig.ArrowRight);
        Assert.Equal(0, map.Arrow.CurrentZone);
        // Waits past the load time counted from the last tap, so a second load started by any of
        // the later taps would be in the list too.
        map.Host.StepSeconds(ButtonLevelZone.TIME_TO_LOAD + 0.2f);
        Assert.Equal(new[] { "level1_1" }, map.LevelsLoaded);
    }

    [Fact]
    public void AnArrowWaitsUntilTheRowIsNearItsZoneAndTheButtonsUntilItHasArrived()
    {
        using var map = new MapRig(zones: 3, beforeMenu: () => SetState("level2_1", ButtonLevelZone.State.active));
        map.TapAt(MapRig.ArrowRight);
        // The current zone changes at the press, before the row has moved there. The second tap
        // comes while the row is still far off and must not count.
        Assert.Equal(1, map.Arrow.CurrentZone);
        Assert.True(map.Back.ButtonLocked);
        map.TapAt(MapRig.ArrowRight);
        Assert.Equal(1, map.Arrow.CurrentZone);

        // There are two stages: IsStop turns true when the row is near its zone, while the mover
        // is disabled only on arrival. The level buttons and the back button stay locked until the
        // second.
        Assert.True(map.Host.StepUntil(() => map.Mover.IsStop, 120));
        Assert.False(map.Button(2, 1).CanPress);
        Assert.True(map.Host.StepUntil(() => !map.Mover.enabled, 240));
        Assert.True(map.Button(2, 1).CanPress);
        Assert.False(map.Back.ButtonLocked);
        Assert.Equal(-MapRig.Spacing, map.Mover.transform.position.X, 1);

        map.TapAt(MapRig.ArrowRight);
        Assert.Equal(2, map.Arrow.CurrentZone);
    }

    /// <summary>
    /// The zone index is the scene name's zone number less one, so "level3_1" opens at 2. A scene
    /// that is not a level, such as "a", leaves the map at the first zone.
    /// </summary>
    [Theory]
    [InlineData("level3_1", 2)]
    [InlineData("level1_2", 0)]
    [InlineData("a", 0)]
    public void BackFromALevelTheMapOpensAtThatLevelsZone(string from, int zone)
    {
        using var map = new MapRig(zones: 3);
        map.Host.LoadScene(from);
        // Must be called while the level is still the current scene, since the zone comes from
        // there. The object made here outlives the load of the menu and is gone once the map has
        // used it.
        MoveObject2StartPos.Build();
        map.Host.Step();
        map.Host.LoadScene("menu");
        map.Host.StepSeconds(4f);
        Assert.Equal(zone, map.Arrow.CurrentZone);
        Assert.Equal(-MapRig.Spacing * zone, map.Mover.transform.position.X, 1);
        Assert.Null(GameObject.Find("move object 2 start pos"));
    }

    [Fact]
    public void WithOneZoneTheArrowsStayHiddenAndPressesDoNothing()
    {
        using var map = new MapRig(zones: 1);
        Transform arrows = map.Arrow.transform;
        Assert.False(arrows.GetChild(0).gameObject.activeSelf);
        Assert.False(arrows.GetChild(1).gameObject.activeSelf);
        map.TapAt(MapRig.ArrowRight);
        // Asking for a position beyond the only zone must leave the row where it is, just like the
        // arrow press.
        map.Arrow.GoToPositionWait(3);
        map.Host.StepSeconds(1f);
        Assert.Equal(0, map.Arrow.CurrentZone);
    }

    [Fact]
    public void ATutorialButtonOpensTwoSecondsAfterTheMapStartsWithoutTouchingItsRecord()
    {
        using var map = new MapRig(zones: 1);
        ButtonLevelZone tutorial = map.Button(1, 2);
        Assert.False(tutorial.CanPress);
        // The button has no record and starts locked. The two seconds run from here: at 1.9 s it
        // is still closed, at 2.1 s open.
        tutorial.gameObject.AddComponent<UnlockTutorial>();
        map.Host.StepSeconds(1.9f);
        Assert.Equal("unactive", MapRig.Looks(tutorial));
        map.Host.StepSeconds(0.2f);
        Assert.True(tutorial.CanPress);
        Assert.Equal("active", MapRig.Looks(tutorial));
        // Only the button on screen is opened; nothing is saved, so the record cannot be mistaken
        // for progress the player made.
        Assert.False(PlayerPrefs.HasKey(ButtonLevelZone.KeyOf("level1_2")));
    }
}
