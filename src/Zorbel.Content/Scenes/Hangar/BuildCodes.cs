using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Hangar;
using Zorbel.Hangar.BuildCodes;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar's build codes: "COPY BUILD" puts the grid's layout on the clipboard as a short text,
/// "PASTE BUILD" places a copied layout from the cards still in the tray and says which cards are missing.
/// </summary>
public static class BuildCodes
{
    public const string CopyButtonName = "CopyBuild";
    public const string PasteButtonName = "PasteBuild";
    public const string NoticeName = "BuildCodeNotice";

    public const string CopiedText = "Build code copied";
    public const string PlacedText = "Build placed";
    public const string MissingText = "Missing cards:";
    public const string RefusedText = "Could not place:";
    public const string NotACodeText = "The clipboard holds no build code";

    private static readonly Color Good = Color.FromHex("#58E08A");
    private static readonly Color Warn = Color.FromHex("#FFB35A");

    public static void Build(Transform canvas, Transform topBar, Slots slots)
    {
        var copy = Ui.Button(CopyButtonName, topBar, "COPY BUILD", Palette.Secondary, Palette.Ink, 18);
        copy.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(150, 44), new Vector2(200, 0), new Vector2(0, 0.5f));
        var paste = Ui.Button(PasteButtonName, topBar, "PASTE BUILD", Palette.Secondary, Palette.Ink, 18);
        paste.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(150, 44), new Vector2(360, 0), new Vector2(0, 0.5f));

        var label = Ui.Label(NoticeName, canvas, "", 22, Palette.Ink);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900, 36), new Vector2(0, -118), new Vector2(0.5f, 1f));
        label.SceneObject.SetActive(false);
        var notice = label.SceneObject.AddComponent<Popup>(p => { p.Label = label; p.Duration = 4f; });

        copy.OnClick.AddPersistentListener(() => Copy(slots, notice));
        paste.OnClick.AddPersistentListener(() => Paste(slots, notice));
    }

    /// <summary>The grid's layout as a code, also put on the clipboard.</summary>
    public static string Copy(Slots slots, Popup? notice = null)
    {
        var host = slots.Host;
        var code = BuildCode.Write(BuildCodeGrid.Read(slots, HangarAssets.Of(host).Catalogue.Cards));
        host.Backend.ClipboardText = code;
        notice?.Show(GameTexts.Of(host).Translate(CopiedText), Good);
        return code;
    }

    /// <summary>Places the clipboard's build; null when the clipboard holds no code.</summary>
    public static BuildPasteResult? Paste(Slots slots, Popup? notice = null)
    {
        var host = slots.Host;
        var texts = GameTexts.Of(host);
        var tray = host.Scenes.FindFirstObjectByType<CardsTrayMounterUI>();
        if (tray == null || !BuildCode.TryRead(host.Backend.ClipboardText, out var entries, out _))
        {
            notice?.Show(texts.Translate(NotACodeText), Warn);
            return null;
        }
        var result = BuildCodeGrid.Paste(entries, slots, tray, HangarAssets.Of(host).Catalogue.Cards);
        notice?.Show(Describe(result, texts), result.Missing.Count == 0 && result.Refused.Count == 0 ? Good : Warn);
        return result;
    }

    /// <summary>What a paste did in the player's words: the missing cards by name with their counts.</summary>
    public static string Describe(BuildPasteResult result, GameTexts texts)
    {
        var parts = new List<string>();
        if (result.Missing.Count > 0)
            parts.Add(texts.Translate(MissingText) + " " + string.Join(", ", result.Missing.GroupBy(m => m).Select(g => $"{g.Key} x{g.Count()}")));
        if (result.Refused.Count > 0)
            parts.Add(texts.Translate(RefusedText) + " " + string.Join(", ", result.Refused.Select(r => r.Card)));
        return parts.Count == 0 ? texts.Translate(PlacedText) : string.Join("  ", parts);
    }
}
