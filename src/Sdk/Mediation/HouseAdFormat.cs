/*
 * Selects the facade that advances a show and the impression reported.
 */
namespace Zorbel.Sdk.Mediation;

public enum HouseAdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
