/*
 * Progression steps whose member names become TrackProgressionEvent's event names.
 */
namespace Zorbel.Sdk.InstallAnalytics;

public enum InstallProgressionStatus
{
    Started,
    Completed,
    Failed,
}
