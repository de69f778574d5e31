
/// <summary>A component outside any namespace, as most of the game's are.</summary>
public class Echo : MonoBehaviour
{
}
