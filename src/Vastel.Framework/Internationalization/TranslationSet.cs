namespace Vastel.Framework;

/// <summary>A key with its texts, one per language.</summary>
[Serializable]
public class TranslationSet
{
    public StringValueSO? Key;
    public TranslationKeyPair[] TranslationKeyPairs = [];
}
