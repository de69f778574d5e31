using System.Collections.Generic;

/// <summary>
/// A yellow grip wall: every beam anchored on it gets its own travelling spark that, after a delay,
/// runs down the beam to the guy, hurts him and breaks the beam.
/// </summary>
public class ShortGripWallRoot : MonoBehaviour
{
    public GameObject? spark;
    public GameObject? guy;
    public float timeConnect = 3f;
    public float offsetTime = 3f;
    public GameObject? hitSparks;

    private readonly LinkedList<ShortGripWall> sorts = new();

    /// <summary>The wall's live connections, newest first.</summary>
    public LinkedList<ShortGripWall> Sorts => sorts;

    public void Connect(Vector3 position, CatchPoint cp)
    {
        if (!guy) guy = GuyContact.FindBody();
        var holder = new GameObject("short grip wall");
        holder.transform.SetParent(transform, false);
        ShortGripWall connection = holder.AddComponent<ShortGripWall>();
        connection.spark = spark;
        connection.guy = guy;
        connection.timeConnect = timeConnect;
        connection.offsetTime = offsetTime;
        connection.Connect(position, cp);
        connection.hitSparks = hitSparks;
        sorts.AddFirst(connection);
    }

    public void Disconnect(CatchPoint cp)
    {
        for (LinkedListNode<ShortGripWall>? node = sorts.First; node is not null; node = node.Next)
        {
            if (!node.Value.IsThisCatch(cp)) continue;
            sorts.Remove(node);
            node.Value.Disconnect();
            return;
        }
    }
}
