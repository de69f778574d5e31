namespace Vellumark.Game.Tests.Player;

/// <summary>Stands in for the guy's energy: adds up the points that "TakeEnery" takes.</summary>
public sealed class EnergyCounter : MonoBehaviour
{
    public int taken;

    public void TakeEnery(int i) => taken += i;
}
