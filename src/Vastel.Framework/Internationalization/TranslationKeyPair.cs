namespace Vastel.Framework;

/// <summary>One language's text of a key.</summary>
[Serializable]
public class TranslationKeyPair
{
    public StringValueSO? IsoCode;
    public string Value = "";
}
