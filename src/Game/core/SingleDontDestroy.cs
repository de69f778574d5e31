namespace Vellumark.Game.Singleton;

/// <summary>
/// A component that exists once for the whole game: the first copy survives scene loads, and a
/// second copy brought in by a later scene removes its object as soon as it is created.
/// </summary>
public class SingleDontDestroy<T> : MonoBehaviour where T : Component
{
    public static T? instance { get; private set; }

    protected override void Awake()
    {
        if (!instance && this is T self)
        {
            instance = self;
            DontDestroyOnLoad(gameObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
        }
    }
}
