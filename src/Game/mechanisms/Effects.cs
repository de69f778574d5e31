/// <summary>Effect copies: a template copied at a point, switched on and removed after its time.</summary>
public static class Effects
{
    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="at"/>, unrotated, for <paramref name="lifetime"/> seconds; nothing when there is no template.</summary>
    public static void Show(GameObject? template, Vector3 at, float lifetime)
    {
        if (!template) return;
        GameObject copy = Object.Instantiate(template!, at, Quaternion.Identity);
        copy.SetActive(true);
        Object.Destroy(copy, lifetime);
    }
}
