namespace Vellumark.Engine.Tests.Content;

/// <summary>Keeps object templates, as the game's guns and effects do.</summary>
public class Spawner : MonoBehaviour
{
    public GameObject? bullet;
    public Sampler? bulletSampler;
    public GameObject? sceneTemplate;
}
