/*
 * Answers of the dependency check in AppAnalyticsSdk, which starts with Available.
 */
namespace Zorbel.Sdk.AppAnalytics;

public enum AppAnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableUpdaterequired,
    UnavailableOther,
}
