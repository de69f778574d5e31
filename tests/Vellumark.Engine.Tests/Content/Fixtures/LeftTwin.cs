namespace Vellumark.Engine.Tests.Content.Left;

/// <summary>Shares its short name with another component, so a scene must name it in full.</summary>
public class Twin : MonoBehaviour
{
}
