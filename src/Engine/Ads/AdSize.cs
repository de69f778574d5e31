namespace Vellumark.Engine.Ads;

/// <summary>Banner sizes; the standard strip across the bottom of the window is the only one.</summary>
public enum AdSize
{
    Banner,
}
