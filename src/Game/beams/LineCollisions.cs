/// <summary>Marks an object that the beams' lines may touch; it has no behaviour of its own.</summary>
public class LineCollisions : MonoBehaviour
{
}
