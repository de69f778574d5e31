/// <summary>
/// The guy is one body with several colliders: his capsule, the "jump joy" sphere the pointer presses
/// and whatever child colliders he carries. A device that reacts to him asks here which body a collider
/// belongs to, so it sends to his root (which carries <see cref="Guy"/> and <see cref="GuyHits"/>) and
/// measures him by his solid shape: the joystick is a trigger for the pointer ray and must not widen
/// what hurts him or what he collects.
/// </summary>
public static class GuyContact
{
    /// <summary>
    /// The guy's body object in the scene, or null: of the objects tagged "guy" (his "jump joy" is one) the one
    /// that carries <see cref="Guy"/>.
    /// </summary>
    public static GameObject? FindBody()
    {
        foreach (GameObject tagged in GameObject.FindGameObjectsWithTag(Tags.guy))
            if (tagged.GetComponent<Guy>()) return tagged;
        return null;
    }

    /// <summary>The guy's body object when <paramref name="other"/> is one of his solid colliders, else null.</summary>
    public static GameObject? BodyOf(Collider? other)
    {
        if (!Alive(other) || other.isTrigger) return null;
        Rigidbody? body = other.attachedRigidbody;
        GameObject owner = Alive(body) ? body.gameObject : other.gameObject;
        return owner.CompareTag(Tags.guy) ? owner : null;
    }
}
