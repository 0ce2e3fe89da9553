/*
 * Names the banner's two sizes; Phone is zero, so the default.
 */
namespace Zorbel.Sdk.Mediation;

public enum BannerSize
{
    Phone,
    Tablet,
}
