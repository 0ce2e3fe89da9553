/*
 * Progression outcomes whose member names GameEventsSdk writes into its event lines.
 */
namespace Zorbel.Sdk.GameEvents;

public enum GameEventsProgressionStatus
{
    Start,
    Complete,
    Fail,
}
