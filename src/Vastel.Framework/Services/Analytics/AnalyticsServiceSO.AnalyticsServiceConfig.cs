/*
 * Wraps one back-end in a filter that the fan-out calls in place of the back-end itself. Level
 * calls pass on one flag; named events pass on the other flag and a list of ignored names. The
 * back-end is looked up only after the filter lets a call through, so a blocked call does nothing
 * even when no back-end is set.
 */
namespace Vastel.Framework;

public sealed partial class AnalyticsServiceSO
{
    /// <summary>One back-end of the fan-out with the kinds of call and the event names it receives.</summary>
    public struct AnalyticsServiceConfig
    {
        /// <summary>
        /// May stay null while both flags are off; the first call that passes the filter then
        /// throws.
        /// </summary>
        public AbstractAnalyticsServiceSO? Service;

        /// <summary>Level start, complete, fail and progression calls reach the back-end.</summary>
        public bool CanSentProgressionEvents;

        /// <summary>Custom and generic custom events reach the back-end.</summary>
        public bool CanSentCustomEvents;

        /// <summary>Custom and generic event names that never reach the back-end (exact text).</summary>
        public string[]? IgnoredEvents;

        public AnalyticsServiceConfig(AbstractAnalyticsServiceSO service, bool progression, bool custom, params string[] ignoredEvents)
        {
            Service = service;
            CanSentProgressionEvents = progression;
            CanSentCustomEvents = custom;
            IgnoredEvents = ignoredEvents;
        }

        /// <summary>
        /// A null list blocks no name, which covers a default struct whose constructor never ran.
        /// Matching is case-sensitive: with "boss" ignored, "boss" is dropped but "Boss" goes
        /// through.
        /// </summary>
        public readonly bool CanSentThisEvent(string eventName) =>
            CanSentCustomEvents && (IgnoredEvents == null || Array.IndexOf(IgnoredEvents, eventName) < 0);

        /// <summary>
        /// Read after the flag check in each forwarding method; reading it earlier would make
        /// switched-off entries without a back-end throw.
        /// </summary>
        private readonly AbstractAnalyticsServiceSO Target =>
            Service ?? throw new InvalidOperationException("AnalyticsServiceConfig: Service is not set.");

        public readonly void LevelStart(int level, int stage)
        {
            if (CanSentProgressionEvents) Target.LevelStart(level, stage);
        }

        public readonly void LevelComplete(int level, int stage)
        {
            if (CanSentProgressionEvents) Target.LevelComplete(level, stage);
        }

        public readonly void LevelFail(int level, int stage)
        {
            if (CanSentProgressionEvents) Target.LevelFail(level, stage);
        }

        /// <summary>
        /// Hands the record over whole, so the back-end's own LevelProgression decides which level
        /// call, if any, follows.
        /// </summary>
        public readonly void LevelProgression(LevelProgressionData levelProgression)
        {
            if (CanSentProgressionEvents) Target.LevelProgression(levelProgression);
        }

        public readonly void CustomEvent(string eventName)
        {
            if (CanSentThisEvent(eventName)) Target.CustomEvent(eventName);
        }

        public readonly void CustomEvent(string eventName, IDictionary<string, object> parameters)
        {
            if (CanSentThisEvent(eventName)) Target.CustomEvent(eventName, parameters);
        }

        public readonly void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
        {
            if (CanSentThisEvent(eventName)) Target.GenericCustomEvent(eventName, ints, strings, floats, bools);
        }
    }
}
