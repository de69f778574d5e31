/// <summary>Effect copies: a template copied at a point, switched on and removed after its time.</summary>
public static class Effects
{
    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="at"/>, unrotated, for <paramref name="lifetime"/> seconds; nothing when there is no template.</summary>
    public static GameObject? Show(GameObject? template, Vector3 at, float lifetime) => Show(template, at, Quaternion.Identity, lifetime);

    /// <summary>Shows a copy of <paramref name="template"/> at a pose for <paramref name="lifetime"/> seconds; the copy, or null when there is no template.</summary>
    public static GameObject? Show(GameObject? template, Vector3 at, Quaternion rotation, float lifetime)
    {
        if (!Alive(template)) return null;
        GameObject copy = Object.Instantiate(template, at, rotation);
        copy.SetActive(true);
        Object.Destroy(copy, lifetime);
        return copy;
    }
}
