namespace Zorbel.Content.Tables;

/// <summary>
/// content/translations.json: the offered languages in order and every player-visible text by its English
/// form, with its other languages.
/// </summary>
public sealed record TranslationTable(
    string DefaultLanguage,
    [InRange(1, 50)] List<TranslationTable.Language> Languages,
    [InRange(0, 10_000)] Dictionary<string, Dictionary<string, string>> Texts) : ICheckedTable
{
    public const string FileName = "translations.json";

    /// <summary>The settings offer each language once, by a code the texts can name.</summary>
    public void Check(string file)
    {
        for (int i = 0; i < Languages.Count; i++)
        {
            var code = Languages[i].Code;
            if (string.IsNullOrWhiteSpace(code)) throw new ContentException(file, $"$.languages[{i}].code", "is empty");
            if (Languages.FindIndex(l => l.Code == code) < i) throw new ContentException(file, $"$.languages[{i}].code", $"'{code}' is offered twice");
        }
    }

    public sealed record Language(string Code, string Name);
}
