/// <summary>The music switch.</summary>
public class ButtonMusic : SwitchButton
{
    protected override string Label => "music";

    protected override bool IsOn => MusicChceck.EnabledMusic;

    /// <summary>
    /// Stores the flipped setting, then messages the tagged music player to fade in or out.
    /// </summary>
    protected override void Flip() => MusicChceck.MusicFlip();
}
