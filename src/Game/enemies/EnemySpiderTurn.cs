/// <summary>
/// The spider's turn: the body root swings round, and at its end the walk takes the new heading.
/// </summary>
public class EnemySpiderTurn : MonoBehaviour
{
    private EnemySpider_Root? m_rootor;
    private EnemySpider_Root.TurnStopEvent m_turnedLeft = null!;
    private EnemySpider_Root.TurnStopEvent m_turnedRight = null!;
    /// <summary>
    /// Held from the request to the end of the swing: true only reverses the walk, false also picks
    /// the target point, so a left turn on five points heads for index 3.
    /// </summary>
    private bool m_onlyChange;

    protected override void Awake()
    {
        m_rootor = transform.Find(EnemySpider.ROOT_NAME)?.GetComponent<EnemySpider_Root>();
        m_turnedLeft = () => EndTurn("MoveLeft");
        m_turnedRight = () => EndTurn("MoveRight");
    }

    protected override void OnEnable()
        => SendMessage("StatePlayAnimation", EnemySpider_Anims.Animations.turn, SendMessageOptions.RequireReceiver);

    public void TurnLeft(bool onlyChange)
    {
        if (!BeginTurn(onlyChange)) return;
        m_rootor!.TurnMeLeft(m_turnedLeft);
    }

    public void TurnRight(bool onlyChange)
    {
        if (!BeginTurn(onlyChange)) return;
        m_rootor!.TurnMeRight(m_turnedRight);
    }

    private bool BeginTurn(bool onlyChange)
    {
        // Being enabled marks a turn in progress, so a repeated request is dropped and cannot
        // restart the swing.
        if (enabled) return false;
        enabled = true;
        m_onlyChange = onlyChange;
        return Alive(m_rootor);
    }

    /// <summary>
    /// Called from the root's Update when its time runs out; the new heading must be sent before
    /// StateMove resumes the walk.
    /// </summary>
    private void EndTurn(string move)
    {
        enabled = false;
        SendMessage(move, m_onlyChange, SendMessageOptions.RequireReceiver);
        SendMessage("StateMove", SendMessageOptions.RequireReceiver);
    }
}
