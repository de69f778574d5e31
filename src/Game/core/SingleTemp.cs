namespace Vellumark.Game.Singleton;

/// <summary>A component that exists once per scene: a second copy removes its object when it is created.</summary>
public class SingleTemp<T> : MonoBehaviour where T : Component
{
    public static T? instance { get; private set; }

    protected override void Awake()
    {
        if (!instance && this is T self) instance = self;
        else if (!ReferenceEquals(instance, this)) Destroy(gameObject);
    }
}
