/// <summary>
/// What every enemy does the same way: finding the guy's body and handing a beam back to him to be
/// removed.
/// </summary>
public static class EnemyCommon
{
    /// <summary>The guy's body object (his root, with <see cref="Guy"/>), or null when there is no guy.</summary>
    public static GameObject? FindGuy()
    {
        GameObject? tagged = GameObject.FindWithTag(Tags.guy);
        if (!Alive(tagged)) return null;
        Guy? guy = tagged.GetComponentInParent<Guy>();
        return Alive(guy) ? guy.gameObject : tagged;
    }

    /// <summary>Asks the guy to remove a beam; a beam already gone is ignored on his side.</summary>
    public static void RemoveBeam(CatchPoint? beam)
    {
        GameObject? guy = FindGuy();
        if (Alive(guy)) guy.SendMessage("RemoveCathPoint", beam, SendMessageOptions.RequireReceiver);
    }
}
