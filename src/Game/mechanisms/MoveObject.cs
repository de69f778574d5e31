/// <summary>
/// A one-shot slide: activated (by a switch, or a menu button), it eases its target toward the end
/// point, fast at first and slower near the end, and switches its own object off when done.
/// </summary>
public class MoveObject : MonoBehaviour
{
    public Transform? target;
    public Transform? endPosition;
    public float speed = 1.2f;
    public float currentTime;

    protected override void OnEnable() => currentTime = 0f;

    protected override void Update()
    {
        if (currentTime >= 1f)
        {
            gameObject.SetActive(false);
            return;
        }
        if (Alive(target) && Alive(endPosition)) target.position = Vector3.Lerp(target.position, endPosition.position, currentTime);
        currentTime += Time.deltaTime * speed;
    }
}
