/// <summary>Keeps its object inside a box of the level plane, after everything else has moved it this frame.</summary>
public class FxCameraBoxMove : MonoBehaviour
{
    /// <summary>The box's lower-left corner (smallest x and y).</summary>
    public Vector2 pointLeftUp;

    /// <summary>The box's upper-right corner (largest x and y).</summary>
    public Vector2 pointRightBottom;

    protected override void LateUpdate()
    {
        Vector3 p = transform.position;
        p.X = Mathf.Min(Mathf.Max(p.X, pointLeftUp.X), pointRightBottom.X);
        p.Y = Mathf.Min(Mathf.Max(p.Y, pointLeftUp.Y), pointRightBottom.Y);
        transform.position = p;
    }
}
