/*
 * Runs and paints one ad card while it covers the window. RunFrame first burns down the wait and
 * only then reads the pointer and keys; a close goes to HouseInterstitial.Closed, which uncovers
 * the window. Draw shows the countdown or the button by the same CanClose test that gates the
 * input. Both methods use ButtonRect, so the clickable area matches the painted one at any window
 * size.
 */
using System;
using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Ads;

/// <summary>
/// The house card over the whole window: the card's title, its line and a tip, a countdown, then a
/// close button; Escape, Enter or a click on the button close it once the countdown is over.
/// </summary>
internal sealed class HouseCardOverlay : AdOverlay
{
    public const string CloseText = "Close";
    public const string AdMark = "AD";

    private static Texture2D? s_panel;
    private static Texture2D? s_button;
    private static Texture2D? s_stripe;
    private static readonly Font s_bold = new(Font.DefaultFamily, bold: true);
    private static readonly Font s_plain = new();
    private static readonly RectOffset s_panelBorder = new(24, 24, 24, 24);

    private readonly HouseAdCard m_card;
    private readonly HouseInterstitial m_ad;
    private float m_waitLeft = HouseAdProvider.CloseAfterSeconds;
    private bool m_pressedOnButton;
    private string m_countdownText = "";
    /// <summary>
    /// Starts at -1, which no countdown second equals, so the first CountdownText call builds its
    /// text.
    /// </summary>
    private int m_countdownShown = -1;

    public HouseCardOverlay(HouseAdCard card, HouseInterstitial ad)
    {
        m_card = card;
        m_ad = ad;
    }

    public bool CanClose => m_waitLeft <= 0f;

    /// <summary>
    /// Layout sizes are written for a window 720 high: at 1080 the scale is 1.5 and the 220 by 64
    /// button becomes 330 by 96. The floor of 1 keeps the scale above zero when the height is 0.
    /// </summary>
    private static float Unit => Math.Max(1, Screen.height) / 720f;

    private static Rect ButtonRect
    {
        get
        {
            float u = Unit;
            // Half the width, 110, is taken off to centre it. In units from the window's centre it
            // spans 150 to 214 downwards, inside the panel, whose lower edge is at 250.
            return new Rect(Screen.width * 0.5f - 110f * u, Screen.height * 0.5f + 150f * u, 220f * u, 64f * u);
        }
    }

    protected internal override void RunFrame(float realFrameTime)
    {
        if (!CanClose)
        {
            // A negative frame time counts as 0, so the wait never grows. The frame that ends the
            // wait returns as well, so input is first read on the next one.
            m_waitLeft -= HouseAdProvider.Positive(realFrameTime);
            return;
        }
        // Mouse y grows upwards but the layout's y grows downwards, so it is flipped: at height
        // 720, mouse y 180 becomes 540, within the button's 510 to 574.
        var pointer = new Vector2(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) m_pressedOnButton = ButtonRect.Contains(pointer);
        // Press and release must both fall on the button. A press made during the countdown was
        // not recorded, so its release closes nothing. This has to be read before the next line
        // clears the flag.
        bool clicked = Input.GetMouseButtonUp(0) && m_pressedOnButton && ButtonRect.Contains(pointer);
        if (Input.GetMouseButtonUp(0)) m_pressedOnButton = false;
        if (clicked || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return)) m_ad.Closed();
    }

    protected internal override void Draw(IRenderBackend backend)
    {
        Color accent = m_card.Accent;
        backend.BeginFrame(Color.Lerp(accent, Color.black, 0.55f), Color.Lerp(accent, Color.black, 0.8f));
        backend.BeginGui();
        float u = Unit, w = Screen.width, h = Screen.height;
        Matrix4x4 identity = Matrix4x4.Identity;
        s_panel ??= ProceduralTextures.RoundedRect(new Color(0.06f, 0.07f, 0.12f, 0.92f), new Color(1f, 1f, 1f, 0.85f), radius: 24, outlineWidth: 3, size: 128);
        // White, so the accent given to DrawImage decides the colour of both the AD badge and the
        // close button.
        s_button ??= ProceduralTextures.RoundedRect(Color.white, new Color(0f, 0f, 0f, 0f), radius: 20, size: 64);
        s_stripe ??= ProceduralTextures.Stripes(new Color(1f, 1f, 1f, 0.07f), new Color(1f, 1f, 1f, 0f), count: 12, angleDegrees: 30f, size: 128);

        backend.DrawImage(identity, new Rect(0f, 0f, w, h), s_stripe, new Rect(0f, 0f, 1f, 1f), Color.white);
        var panel = new Rect(w * 0.5f - 420f * u, h * 0.5f - 250f * u, 840f * u, 500f * u);
        backend.DrawNineSlice(identity, panel, s_panel, s_panelBorder, Color.white);
        backend.DrawImage(identity, new Rect(panel.x + 40f * u, panel.y + 40f * u, 70f * u, 30f * u), s_button, new Rect(0f, 0f, 1f, 1f), accent);
        Text(backend, AdMark, new Vector2(panel.x + 75f * u, panel.y + 42f * u), 22f * u, s_bold, Color.black);

        Text(backend, m_card.Title, new Vector2(w * 0.5f, panel.y + 110f * u), 64f * u, s_bold, Color.Lerp(accent, Color.white, 0.35f));
        Text(backend, m_card.Line, new Vector2(w * 0.5f, panel.y + 205f * u), 30f * u, s_plain, Color.white);
        Text(backend, m_card.Tip, new Vector2(w * 0.5f, panel.y + 290f * u), 26f * u, s_plain, new Color(0.8f, 0.85f, 0.95f));

        Rect button = ButtonRect;
        if (CanClose)
        {
            backend.DrawImage(identity, button, s_button, new Rect(0f, 0f, 1f, 1f), accent);
            Text(backend, CloseText, new Vector2(button.center.X, button.y + 14f * u), 34f * u, s_bold, Color.black);
        }
        else
        {
            Text(backend, CountdownText(), new Vector2(button.center.X, button.y + 18f * u), 28f * u, s_plain, new Color(0.75f, 0.78f, 0.85f));
        }
        backend.EndFrame();
    }

    // Built again only when the whole second changes, so a frame of the card makes no garbage.
    private string CountdownText()
    {
        // Rounds up, so 2.1 seconds left reads 3 and 0.2 reads 1; 0 is not shown, because Draw
        // switches to the button by then.
        int seconds = (int)MathF.Ceiling(m_waitLeft);
        if (seconds != m_countdownShown)
        {
            m_countdownShown = seconds;
            m_countdownText = string.Format(CultureInfo.InvariantCulture, "You can close this in {0}", seconds);
        }
        return m_countdownText;
    }

    // A line centred on x, its top at y.
    private static void Text(IRenderBackend backend, string text, Vector2 centreTop, float size, Font font, Color color)
    {
        // Sums the advance of each character at this size, then starts the text half that width
        // left of x.
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += backend.Advance(font, text[i], size);
        backend.DrawText(text.AsMemory(), new Vector2(centreTop.X - width * 0.5f, centreTop.Y), size, font, color, Matrix4x4.Identity);
    }
}
