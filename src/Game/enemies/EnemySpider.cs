/// <summary>
/// The spider's controller. A state is a set of its behaviour components switched on: each state
/// method switches its own on and the others off, and each behaviour asks for the next state by a
/// named message to this object.
/// </summary>
public class EnemySpider : MonoBehaviour
{
    public enum States
    {
        wait = 0,
        move = 1,
        turn = 2,
        attack = 3,
        die = 4,
        stop = 5,
    }

    public const string ANIMS_PATH = "root/speeder";
    public const string HIT_POINT_PATH = "root/speeder/speeder/speeder_leg1/leg_hit_point";
    public const string ATTACK_HIT_PATH = "root/attack hit";
    public const string ROOT_NAME = "root";

    public float speedMove = 0.1f;
    private States m_state = States.wait;
    private EnemySpider_Anims? m_animation;
    private EnemySpider_HitPoint? m_hitPoint;
    private EnemySpiderMove m_sMove = null!;
    private EnemySpiderTurn m_sTurn = null!;
    private EnemySpiderWait m_sWait = null!;
    private EnemySpiderAttack m_sAttack = null!;
    private EnemySpiderDie m_sDie = null!;
    private EnemySpiderHit m_sHit = null!;
    private EnemySpiderStop m_sStop = null!;

    /// <summary>The state the spider is in now.</summary>
    public States State => m_state;

    protected override void Awake()
    {
        m_sMove = GetComponent<EnemySpiderMove>()!;
        m_sTurn = GetComponent<EnemySpiderTurn>()!;
        m_sWait = GetComponent<EnemySpiderWait>()!;
        m_sAttack = GetComponent<EnemySpiderAttack>()!;
        m_sDie = GetComponent<EnemySpiderDie>()!;
        m_sHit = GetComponent<EnemySpiderHit>()!;
        m_sStop = GetComponent<EnemySpiderStop>()!;
        m_hitPoint = transform.Find(HIT_POINT_PATH)?.GetComponent<EnemySpider_HitPoint>();
        m_sMove.speedMove = speedMove;
    }

    protected override void Start()
    {
        // The eye and the reach may already have asked for a turn or an attack this frame: a spider
        // that has been asked for nothing yet starts by waiting (which also disarms the leg).
        if (m_state == States.wait) StateWait();
    }

    public void StateWait()
    {
        m_state = States.wait;
        ArmHitPoint(false);
        SwitchOthersOff(m_sWait);
        m_sWait.enabled = true;
    }

    public void StateMove()
    {
        if (m_state == States.attack) return;
        // A path of fewer than two points has nowhere to walk: the spider keeps waiting where it is.
        if (!m_sMove.HasPath())
        {
            StateWait();
            return;
        }
        m_state = States.move;
        SwitchOthersOff(m_sMove);
        m_sMove.enabled = true;
    }

    public void StateTurnLeft(bool onlyChange)
    {
        if (m_state == States.attack || m_sMove.IsTurnLeft()) return;
        m_state = States.turn;
        SwitchOthersOff(m_sTurn);
        m_sTurn.TurnLeft(onlyChange);
    }

    public void StateTurnRight(bool onlyChange)
    {
        if (m_state == States.attack || m_sMove.IsTurnRight()) return;
        m_state = States.turn;
        SwitchOthersOff(m_sTurn);
        m_sTurn.TurnRight(onlyChange);
    }

    public void StateHit()
    {
        m_state = States.turn;
        SwitchOthersOff(m_sHit);
        m_sHit.enabled = true;
    }

    public void StateAttack()
    {
        m_state = States.attack;
        SwitchOthersOff(m_sAttack);
        m_sAttack.enabled = true;
        ArmHitPoint(true);
    }

    public void StateStop()
    {
        m_state = States.stop;
        ArmHitPoint(false);
        SwitchOthersOff(m_sStop, m_sHit);
        m_sStop.enabled = true;
        m_sHit.enabled = true;
    }

    public void StatePlayAnimation(EnemySpider_Anims.Animations a)
    {
        if (!Alive(m_animation)) m_animation = transform.Find(ANIMS_PATH)?.GetComponent<EnemySpider_Anims>();
        if (Alive(m_animation)) m_animation.PlayAnimation(a);
    }

    private void ArmHitPoint(bool armed)
    {
        if (Alive(m_hitPoint)) m_hitPoint.enabled = armed;
    }

    private void SwitchOthersOff(Behaviour keep, Behaviour? alsoKeep = null)
    {
        SwitchOff(m_sWait, keep, alsoKeep);
        SwitchOff(m_sMove, keep, alsoKeep);
        SwitchOff(m_sTurn, keep, alsoKeep);
        SwitchOff(m_sAttack, keep, alsoKeep);
        SwitchOff(m_sDie, keep, alsoKeep);
        SwitchOff(m_sHit, keep, alsoKeep);
        SwitchOff(m_sStop, keep, alsoKeep);
    }

    private static void SwitchOff(Behaviour state, Behaviour keep, Behaviour? alsoKeep)
    {
        if (state != keep && state != alsoKeep) state.enabled = false;
    }
}
