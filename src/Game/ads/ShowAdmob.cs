using Vellumark.Game.Adverts;

/// <summary>Placed in a scene: when it starts, a flagged interstitial is shown (once).</summary>
public class ShowAdmob : MonoBehaviour
{
    protected override void Start()
    {
        if (Alive(AdvertAdmob.instance)) AdvertAdmob.instance.TryShowInterstitial();
    }
}
