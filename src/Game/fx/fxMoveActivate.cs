/// <summary>
/// An <see cref="fxMove"/> that also shows one of three "unit" objects: one while it moves each way,
/// and the waiting one from each turn on.
/// </summary>
public class fxMoveActivate : fxMove
{
    public GameObject? UnitFromAToB;
    public GameObject? UnitFromBToA;

    /// <summary>Optional; switched on at each change of direction and never off.</summary>
    public GameObject? UnitWait;

    public GameObject? currentUnitActive;

    protected override void Start()
    {
        base.Start();
        currentUnitActive = UnitFromAToB;
    }

    protected override void OnMoving()
    {
        if (Alive(currentUnitActive)) currentUnitActive.SetActive(true);
    }

    protected override void OnTurn(Direction toward) => ActiveUnitWait(toward == Direction.left ? UnitFromAToB : UnitFromBToA);

    private void ActiveUnitWait(GameObject? nextUnitTo)
    {
        if (Alive(currentUnitActive)) currentUnitActive.SetActive(false);
        if (Alive(UnitWait)) UnitWait.SetActive(true);
        currentUnitActive = nextUnitTo;
    }
}
