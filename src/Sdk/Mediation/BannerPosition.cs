/*
 * Names the banner's two places; Bottom is zero, so the default.
 */
namespace Zorbel.Sdk.Mediation;

public enum BannerPosition
{
    Bottom,
    Top,
}
