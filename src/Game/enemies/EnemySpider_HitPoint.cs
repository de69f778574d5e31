/// <summary>The tip of the spider's striking leg: while armed, touching the guy's body kills him.</summary>
public class EnemySpider_HitPoint : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts reach switched-off components too: only an armed leg bites.
        if (!enabled) return;
        GameObject? guy = GuyContact.BodyOf(other);
        if (Alive(guy)) guy.SendMessage("takeAllEnery", SendMessageOptions.RequireReceiver);
    }
}
