/// <summary>On a gun part whose firing animation ends with an event: asks the gun to release its projectile.</summary>
public class BulletGateAnim : MonoBehaviour
{
    public void AnimationStop()
    {
        Transform? parent = transform.parent;
        if (Alive(parent)) parent.SendMessage("Throw", SendMessageOptions.RequireReceiver);
    }
}
