/// <summary>Keeps its object at the guy's position; once the guy is gone it stays where it last was.</summary>
public class ListenerToGuy : MonoBehaviour
{
    private Transform? tme;
    private Transform? tguy;
    private GameObject? gguy;

    protected override void Start()
    {
        tme = transform;
        gguy = GuyContact.FindBody();
        tguy = Alive(gguy) ? gguy.transform : null;
    }

    protected override void LateUpdate()
    {
        if (Alive(gguy)) tme!.position = tguy!.position;
    }
}
