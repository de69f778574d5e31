/// <summary>
/// The in-level HUD: the beams left on their counter, an overlay that fades in over the counter
/// when the budget is spent, and one icon per energy point. It reads the count and the energy anew
/// each time it draws.
/// </summary>
public class GameGui : GuiRoot
{
    private const int DEPTH = 20;
    private const int ENERGY_DEPTH = 15;
    private const float ICON_OVERLAP = 6f;
    private const float FADE_TIME = 1f;

    public GUISkin? skin;
    public Texture2D? licznik;
    public Texture2D? energyPoint;
    public Rect licznikRect;
    public Rect energyPointRect;
    public Rect beamsRect;
    public float energyPointDirection;
    public float beamsDirection;
    public Rect energy;
    public Texture2D? counterHide;
    public Rect counterHideRect;
    public GuyConfigGUI? guyConfig;
    /// <summary>The picture of a beam on the counter, so the number reads as "beams left".</summary>
    public Texture2D? beamIcon;
    public Rect beamIconRect;

    private GuyHits? hguy;
    private Color counterColorActive = new(1f, 1f, 1f, 1f);
    private Color counterColorHide = new(1f, 1f, 1f, 0f);
    private Color counterColorBegin = new(1f, 1f, 1f, 0f);
    private Color counterColorEnd = new(1f, 1f, 1f, 0f);
    private Color counterColorCurent = new(1f, 1f, 1f, 0f);
    private float counterTime;
    // The guy's object goes at death or at the exit; the HUD keeps showing what he had last.
    private int m_lastEnergy;
    private int m_shownCount = int.MinValue;
    private string m_shownCountText = "";

    protected override void Start()
    {
        hguy = GameObject.FindWithTag(Tags.guy)?.GetComponent<GuyHits>();
        if (Alive(hguy)) m_lastEnergy = hguy.energy;
    }

    /// <summary>Fades the no-beams overlay in over one second.</summary>
    public void ShowCounter() => StartFade(counterColorHide, counterColorActive);

    /// <summary>Fades the no-beams overlay out over one second, starting from fully shown.</summary>
    public void HideCounter() => StartFade(counterColorActive, counterColorHide);

    private void StartFade(Color from, Color to)
    {
        counterTime = 0f;
        counterColorBegin = from;
        counterColorEnd = to;
    }

    protected override void Update()
    {
        if (counterTime > FADE_TIME) return;
        counterTime += Time.deltaTime;
        counterColorCurent = Color.Lerp(counterColorBegin, counterColorEnd, Mathf.Clamp01(counterTime / FADE_TIME));
    }

    protected override void OnGUI()
    {
        if (Alive(skin)) GUI.skin = skin;
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Matrix;
        float s = PanelSpace.Scale;
        GUI.DrawTexture(licznikRect, licznik);
        GUI.DrawTexture(beamIconRect, beamIcon);

        System.Numerics.Matrix4x4 scaled = GUI.matrix;
        GUIUtility.RotateAroundPivot(beamsDirection, beamsRect.center * s);
        GUI.Label(beamsRect, CountText());
        GUI.matrix = scaled;

        GUI.color = counterColorCurent;
        GUI.DrawTexture(counterHideRect, counterHide);

        GUI.depth = ENERGY_DEPTH;
        GUI.color = Color.white;
        GUIUtility.RotateAroundPivot(energyPointDirection, energyPointRect.center * s);
        GUI.BeginGroup(energyPointRect);
        Rect r = energy;
        int points = Energy();
        for (int i = 0; i < points; i++)
        {
            r.x = r.x + r.width - ICON_OVERLAP;
            GUI.DrawTexture(r, energyPoint);
        }
        GUI.EndGroup();
        GUI.matrix = scaled;
    }

    private int Energy()
    {
        if (Alive(hguy)) m_lastEnergy = hguy.energy;
        return m_lastEnergy;
    }

    // The count is formatted only when it changes, not on every drawing.
    private string CountText()
    {
        int count = Alive(guyConfig) ? guyConfig.maxLinesCount : 0;
        if (count != m_shownCount)
        {
            m_shownCount = count;
            m_shownCountText = count.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }
        return m_shownCountText;
    }
}
