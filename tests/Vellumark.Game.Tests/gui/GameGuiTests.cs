/*
 * Draws the HUD in a GuyRoom and reads back what reached the renderer: the beam counter's text,
 * the row of energy icons and the alpha of the no-beams overlay. Room builds the guy, his hits and
 * the HUD, links them through the config and steps one frame. Tests then change the config or the
 * guy, step again and filter the frame's draws by texture, so the two static textures serve as
 * identities.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>The HUD in the guy's room: the beams left, the no-beams overlay and the energy icons.</summary>
public class GameGuiTests
{
    private static readonly Texture2D Heart = new(4, 4) { name = "energy" };
    private static readonly Texture2D Cross = new(4, 4) { name = "no beams" };
    private static readonly Rect IconsGroup = new(100f, 60f, 200f, 40f);

    /// <summary>
    /// The setup callback fills hud while GuyRoom is being built, so it is set before the first
    /// step. The caller owns the room and must dispose it.
    /// </summary>
    private static (GuyRoom room, GameGui hud) Room(int beams)
    {
        GameGui hud = null!;
        var room = new GuyRoom(c => c.maxLinesCount = beams, r =>
        {
            r.Guy.gameObject.tag = Tags.guy;
            r.Guy.gameObject.AddComponent<GuyHits>();
            hud = new GameObject("hud").AddComponent<GameGui>();
            hud.guyConfig = r.Config;
            hud.beamsRect = new Rect(20f, 10f, 60f, 40f);
            hud.counterHide = Cross;
            hud.counterHideRect = new Rect(10f, 10f, 40f, 40f);
            hud.energyPoint = Heart;
            hud.energyPointRect = IconsGroup;
            hud.energy = new Rect(0f, 0f, 20f, 20f);
            r.Config.gameGui = hud;
        });
        room.Step();
        return (room, hud);
    }

    private static System.Collections.Generic.List<RecordingRenderBackend.Draw> DrawsOf(GuyRoom room, Texture2D texture)
        => room.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiImage).FindAll(d => ReferenceEquals(d.Texture, texture));

    [Theory]
    [InlineData(7, "07")]
    [InlineData(12, "12")]
    [InlineData(0, "00")]
    [InlineData(-3, "-03")]
    public void TheBeamsLeftAreDrawnWithAtLeastTwoDigits(int beams, string text)
    {
        (GuyRoom room, GameGui hud) = Room(1);
        using (room)
        {
            // The room started with 1 beam, so the text has to follow the config from frame to
            // frame. The sign is not counted as a digit: -3 gives "-03".
            hud.guyConfig!.maxLinesCount = beams;
            room.Step();
            Assert.Contains(room.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText), d => d.Text == text);
        }
    }

    [Fact]
    public void EnergyIconsStandInARowAndStayAfterTheGuyIsGone()
    {
        (GuyRoom room, GameGui _) = Room(3);
        using (room)
        {
            room.Guy.GetComponent<GuyHits>()!.energy = 3;
            room.Step();
            float s = PanelSpace.Scale;
            // Turns pixels back into reference units and measures from the group's left edge.
            // Three points of energy give 14, 28 and 42: the first icon is one step in, and the
            // step is smaller than the 20 units of the energy rect.
            float[] xs = DrawsOf(room, Heart).ConvertAll(d => d.ScreenRect.x / s - IconsGroup.x).ToArray();
            Assert.Equal(new[] { 14f, 28f, 42f }, xs, new FloatNear(0.01f));

            Object.Destroy(room.Guy.gameObject);
            room.Step(2);
            // With the guy gone there is no energy to read, so the HUD has to keep drawing the
            // last count it knew.
            Assert.Equal(3, DrawsOf(room, Heart).Count);
        }
    }

    [Fact]
    public void SpendingTheLastBeamFadesTheOverlayInAndAPickupFadesItOutFromFullyShown()
    {
        (GuyRoom room, GameGui _) = Room(1);
        using (room)
        {
            room.Step(3);
            Assert.Equal(0f, Alpha(room));
            // The tap towards the ceiling spends the only beam, which starts the overlay's
            // fade-in; half a second later it is about half shown.
            room.TapAt(new Vector3(2f, GuyRoom.CeilingY, 0f));
            Assert.Equal(0, room.Config.maxLinesCount);
            room.StepSeconds(0.5f);
            Assert.InRange(Alpha(room), 0.45f, 0.6f);

            GameObject.FindWithTag(Tags.guy_config)!.SendMessage("AddLinesCount", 2);
            room.Step();
            // The pickup comes while the overlay is only half shown, yet the fade-out starts from
            // full alpha and is over within 1.1 s.
            Assert.InRange(Alpha(room), 0.95f, 1f);
            room.StepSeconds(1.1f);
            Assert.Equal(0f, Alpha(room));
            Assert.Equal(2, room.Config.maxLinesCount);
        }
    }

    /// <summary>
    /// Single also demands that the overlay is drawn exactly once, so an alpha of 0 means drawn but
    /// invisible, not skipped.
    /// </summary>
    private static float Alpha(GuyRoom room) => Assert.Single(DrawsOf(room, Cross)).Color.a;

    private sealed class FloatNear(float tolerance) : System.Collections.Generic.IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => System.MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so a constant is
        /// the only hash that agrees with Equals.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
