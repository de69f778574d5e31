/*
 * Names the window edge a banner is created for, kept in BannerView.Position.
 */
namespace Vellumark.Engine.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
