/*
 * Common asset base that lets texts and the proxy be wired to any translator.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>A translation service asset.</summary>
public abstract class InternationalizationServiceSO : Asset, IService, IInternationalizationService
{
    public abstract bool TryTranslateString(string key, out string translatedString);
}
