/*
 * Ad kinds whose member names become TrackAdEvent's event names.
 */
namespace Zorbel.Sdk.InstallAnalytics;

public enum InstallAdType
{
    Interstitial,
    Banner,
    Reward,
}
