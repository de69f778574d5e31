using System.Collections.Generic;

namespace Vellumark.Game.Tests.Player;

/// <summary>
/// Stands in for the level objects that the guy's death and exit talk to (pause panel, fade, timer,
/// level-cleared panel, camera shake): records each named message it receives with the game time.
/// </summary>
public sealed class MessageLog : MonoBehaviour
{
    public readonly List<(string name, float time)> Received = new();

    public static MessageLog Tagged(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<MessageLog>();
    }

    public int Count(string name)
    {
        int n = 0;
        foreach ((string received, float _) in Received) if (received == name) n++;
        return n;
    }

    private void Record(string name) => Received.Add((name, Time.time));

    private void LockPause() => Record(nameof(LockPause));
    private void UnlockPause() => Record(nameof(UnlockPause));
    private void FadeOut() => Record(nameof(FadeOut));
    private void Shake() => Record(nameof(Shake));
    private void Show() => Record(nameof(Show));
    private void StopCount() => Record(nameof(StopCount));
}
