/// <summary>
/// The menu's 3D buttons are pressed by a ray from the main camera through the pointer, cast in the
/// frame the pointer goes down; a button reacts when the first collider hit is its own.
/// </summary>
public static class PointerRay
{
    /// <summary>The first collider under the pointer, or null when the pointer did not go down this frame or hit nothing.</summary>
    public static Collider? PressedCollider()
    {
        if (!Input.GetMouseButtonDown(0)) return null;
        Camera? camera = GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (!Alive(camera)) return null;
        Ray ray = camera.ScreenPointToRay(Input.mousePosition);
        // The direction is scaled, not the length limited: the cast reaches as far as the world goes.
        return Physics.Raycast(ray.origin, ray.direction * ButtonSimple.RAY_DISTANCE, out RaycastHit hit) ? hit.collider : null;
    }

    /// <summary>True when the pointer went down this frame on a collider of <paramref name="owner"/>'s own object.</summary>
    public static bool PressedOn(GameObject owner)
    {
        Collider? hit = PressedCollider();
        return Alive(hit) && hit.gameObject == owner;
    }

    /// <summary>True when <paramref name="hit"/> belongs to <paramref name="root"/> or to one of its children.</summary>
    public static bool IsPartOf(Collider? hit, Transform? root)
    {
        if (!Alive(hit) || !root) return false;
        for (Transform? t = hit.transform; Alive(t); t = t.parent)
            if (t == root) return true;
        return false;
    }
}
