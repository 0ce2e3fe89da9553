namespace Zorbel.Content.Tables;

/// <summary>
/// content/translations.json: the offered languages in order and every player-visible text by its English
/// form, with its other languages.
/// </summary>
public sealed record TranslationTable(string DefaultLanguage, List<TranslationTable.Language> Languages, Dictionary<string, Dictionary<string, string>> Texts)
{
    public const string FileName = "translations.json";

    public sealed record Language(string Code, string Name);
}
