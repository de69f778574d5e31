/// <summary>
/// Counts the guy's solid colliders inside one trigger, so a device acts once when his body enters and
/// once when the last of his colliders has left, however many of them cross in the same step.
/// </summary>
public sealed class GuyPresence
{
    private int m_inside;

    /// <summary>Whether the guy's body is inside now.</summary>
    public bool IsInside => m_inside > 0;

    /// <summary>The guy's body when this collider brings him in, or null (not his, or he was in already).</summary>
    public GameObject? Enter(Collider? other)
    {
        GameObject? guy = GuyContact.BodyOf(other);
        if (!guy) return null;
        return m_inside++ == 0 ? guy : null;
    }

    /// <summary>The guy's body when this collider was the last of his to leave, or null.</summary>
    public GameObject? Exit(Collider? other)
    {
        GameObject? guy = GuyContact.BodyOf(other);
        if (!guy || m_inside == 0) return null;
        return --m_inside == 0 ? guy : null;
    }

    /// <summary>Forget who is inside, for a device that is switched off or reset.</summary>
    public void Clear() => m_inside = 0;
}
