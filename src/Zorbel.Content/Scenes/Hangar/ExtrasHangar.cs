using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Hangar.BuildCodes;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar's extras: build codes, the pre-launch prediction beside the Launch button, the record of
/// the last build that could fly, and the second half of an instant retry.
/// </summary>
public static class ExtrasHangar
{
    public static void Build(Transform canvas, Transform topBar, Slots slots)
    {
        var host = canvas.SceneObject.Host;
        BuildCodes.Build(canvas, topBar, slots);
        var view = LaunchPrediction.Build(canvas, slots);
        var retry = RetryState.Of(host);
        var cards = HangarAssets.Of(host).Catalogue.Cards;
        // The grid empties when the rocket is built; the layout kept is the last one that could fly.
        view._onPredicted.AddPersistentListener(r =>
        {
            if (r.Flies) retry.LastCode = BuildCode.Write(BuildCodeGrid.Read(slots, cards));
        });
        BuildLastBuildButton(canvas);
        foreach (var name in new[] { HangarGrid.BuyRowButtonName, Factory.ButtonName, MergeStation.ButtonName })
            if (FindIn(canvas, name)?.GetComponent<Button>() is { } button) MarkUnavailable(button);
        var cycle = FlowAssets.Of(host);
        BuildStuckTip(canvas);
        var reload = new SceneObject("ReloadScene").AddComponent<ReloadSceneManager>(r => r._lastGameState = cycle.LastGameState);
        bool relaunching = false;
        reload._onTryAgain.AddPersistentListener(() =>
        {
            // The try-again is taken: the visit after this one is an ordinary one.
            cycle.LastGameState.Value = 0;
            relaunching = true;
            var notice = canvas.Find(BuildCodes.NoticeName)?.SceneObject.GetComponent<Popup>();
            slots.StartRoutine(Relaunch(slots, view, canvas, retry.LastCode, notice));
        });
        reload.Load();
        if (relaunching) return;
        if (retry.PlaceCode is { } placing)
        {
            retry.PlaceCode = null;
            var notice = canvas.Find(BuildCodes.NoticeName)?.SceneObject.GetComponent<Popup>();
            slots.StartRoutine(Place(slots, placing, notice));
        }
    }

    public const string StuckTipText = "Stuck? Merge two equal parts into a stronger one";
    public const string StuckTipName = "StuckTip";

    /// <summary>The level and the failed attempts at it after which the hangar offers the merge tip.</summary>
    public const int StuckLevel = 1, StuckAttempts = 2;

    // After the second failed flight at the first level the hangar points at merging, once per visit.
    private static void BuildStuckTip(Transform canvas)
    {
        var host = canvas.SceneObject.Host;
        var notice = canvas.Find(BuildCodes.NoticeName)?.SceneObject.GetComponent<Popup>();
        if (notice == null) return;
        var game = GameAssets.Of(host);
        // It checks the counters as it is enabled, at the visit's start.
        new SceneObject(StuckTipName).AddComponent<LevelAttempsListener>(l =>
        {
            l._level = StuckLevel;
            l._attemps = StuckAttempts;
            l._levelService = game.Level;
            l._attempsService = game.Attempts;
            l._onExecute.AddPersistentListener(() => notice.Show(GameTexts.Of(host).Translate(StuckTipText), Engine.Color.FromHex("#FFD447")));
        });
    }

    public const string LastBuildButtonName = "LastBuild";
    public const string LastBuildText = "LAST BUILD";

    /// <summary>LAST BUILD (key B): the last launched rocket again, from the owned cards; locked until a rocket has left.</summary>
    private static Button BuildLastBuildButton(Transform canvas)
    {
        var host = canvas.SceneObject.Host;
        var label = $"{GameTexts.Of(host).Translate(LastBuildText)} [B]";
        var button = Ui.Button(LastBuildButtonName, canvas, label, Palette.Secondary, Palette.Ink, 18);
        // Under the pause button, left of the factory: the hall's corner has room.
        button.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 1), new Vector2(176, 52), new Vector2(14, -156), new Vector2(0, 1));
        button.Interactable = LastBuild.Read(host) != null;
        button.OnClick.AddPersistentListener(() =>
        {
            // A fresh visit of the hangar places it.
            if (RetryState.PlaceAgain(host, LastBuild.Read(host))) FlowAssets.Of(host).Loader.ReloadLevel();
        });
        HangarScene.AddKey(button, [Key.B]);
        return button;
    }

    /// <summary>Once the grid has its default content, places a kept build from the tray and says what could not be placed.</summary>
    private static IEnumerator Place(Slots slots, string code, Popup? notice)
    {
        yield return null;
        yield return null;
        var tray = slots.Host.Scenes.FindFirstObjectByType<CardsTrayMounterUI>();
        if (tray == null || !BuildCode.TryRead(code, out var entries, out _)) yield break;
        var result = BuildCodeGrid.Paste(entries, slots, tray, HangarAssets.Of(slots.Host).Catalogue.Cards);
        bool whole = result.Missing.Count == 0 && result.Refused.Count == 0;
        notice?.Show(BuildCodes.Describe(result, GameTexts.Of(slots.Host)), Engine.Color.FromHex(whole ? "#58E08A" : "#FFB35A"));
    }

    public const string UnavailableMarkName = "UnavailableMark";

    /// <summary>A padlock in the button's corner while it cannot be pressed (too dear, or not ready).</summary>
    public static UnavailableMark MarkUnavailable(Button button)
    {
        var mark = Ui.Panel(UnavailableMarkName, button.Transform, Engine.Color.FromHex("#E8ECF2"), ImageShape.Lock);
        mark.RaycastTarget = false;
        mark.RectTransform.Place(Vector2.One, new Vector2(26, 26), new Vector2(-8, -8), Vector2.One);
        mark.SceneObject.SetActive(!button.IsInteractable());
        return button.SceneObject.AddComponent<UnavailableMark>(m =>
        {
            m._button = button;
            m._mark = mark.SceneObject;
        });
    }

    private static SceneObject? FindIn(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (FindIn(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Once the grid has its default content, places the last build from the tray and launches it; stays when cards are missing.</summary>
    private static IEnumerator Relaunch(Slots slots, PredictionView view, Transform canvas, string? code, Popup? notice)
    {
        yield return null;
        yield return null;
        var tray = slots.Host.Scenes.FindFirstObjectByType<CardsTrayMounterUI>();
        if (code == null || tray == null || !BuildCode.TryRead(code, out var entries, out _)) yield break;
        var result = BuildCodeGrid.Paste(entries, slots, tray, HangarAssets.Of(slots.Host).Catalogue.Cards);
        if (result.Missing.Count > 0 || result.Refused.Count > 0 || !view.Refresh().Flies)
        {
            notice?.Show(BuildCodes.Describe(result, GameTexts.Of(slots.Host)), Engine.Color.FromHex("#FFB35A"));
            yield break;
        }
        var launch = canvas.Find(HangarScene.LaunchButtonName)?.SceneObject.GetComponent<Button>();
        launch?.OnClick.Invoke();
    }
}
