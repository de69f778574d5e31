namespace Vellumark.Engine;

public enum AdPosition
{
    Top,
    Bottom,
}
