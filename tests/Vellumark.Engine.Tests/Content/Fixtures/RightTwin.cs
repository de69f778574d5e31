namespace Vellumark.Engine.Tests.Content.Right;

/// <summary>The other half of the shared short name.</summary>
public class Twin : MonoBehaviour
{
}
