/// <summary>The spider stands idle: the guy it was attacking is gone.</summary>
public class EnemySpiderStop : MonoBehaviour
{
    protected override void OnEnable()
        => SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.idle, SendMessageOptions.RequireReceiver);
}
