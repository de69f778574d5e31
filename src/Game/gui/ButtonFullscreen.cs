/// <summary>The fullscreen switch of the options page, kept in the settings and applied when the menu starts.</summary>
public class ButtonFullscreen : SwitchButton
{
    public static readonly string PREF_FULLSCREEN = "pref_fullscreen";

    protected override string Label => "fullscreen";

    protected override bool IsOn => Screen.fullScreen;

    protected override void Flip()
    {
        Screen.fullScreen = !Screen.fullScreen;
        PlayerPrefs.SetInt(PREF_FULLSCREEN, Screen.fullScreen ? 1 : 0);
    }

    protected override void Start()
    {
        // Nothing stored yet: the window keeps what the command line asked for.
        if (PlayerPrefs.HasKey(PREF_FULLSCREEN)) Screen.fullScreen = PlayerPrefs.GetInt(PREF_FULLSCREEN, 0) == 1;
        base.Start();
    }
}
