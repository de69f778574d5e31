namespace Vellumark.Engine.Tests.Content.Left;

/// <summary>Shares its short name with a class outside any namespace.</summary>
public class Echo : MonoBehaviour
{
}
