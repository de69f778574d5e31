/// <summary>
/// A radial fan: pushes every rigid body in its volume away from its centre, harder the farther out it is.
/// Things tagged "no_fan", bullets and discs are not pushed.
/// </summary>
public class FanSphere : Fan
{
    protected override bool Skips(string tag) => tag == Tags.no_fan || tag == Tags.bullet || tag == Tags.enemy_disc;

    protected override Vector3 Push(Rigidbody body) => (body.position - tme!.position) * (force * FORCE_SCALE);
}
