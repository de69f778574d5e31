/// <summary>The sound-effects switch.</summary>
public class ButtonSound : SwitchButton
{
    protected override string Label => "sound";

    protected override bool IsOn => SoundCheck.Enabled;

    /// <summary>
    /// Only stores the setting; a SoundCheck source takes it up in its Awake.
    /// </summary>
    protected override void Flip() => SoundCheck.SoundFlip();
}
