namespace Vellumark.Game.GUI;

/// <summary>The difficulty switch: its text says the mode, a press flips it and stores it at once.</summary>
public class ButtonMode : Button
{
    public static readonly string TXT_TAG = "Mode: {0}";

    private TextMesh? txt;

    public bool hardMode
    {
        get => Properties.modeHigh;
        set
        {
            ShowMode(value);
            Properties.modeHigh = value;
        }
    }

    protected override void Start()
    {
        txt = GetComponent<TextMesh>();
        ShowMode(hardMode);
        eventAction += ChangeMode;
    }

    private void ChangeMode() => hardMode = !Properties.modeHigh;

    private void ShowMode(bool hard)
    {
        if (Alive(txt)) txt.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TXT_TAG, hard ? "Hard" : "Normal");
    }
}
