/*
 * Checks a command and three components that act on a stored level, attempts count or state
 * number. Each test sets the number, wires the object's fields and listeners, and then looks at
 * what ran or what is shown. Component fields are filled in the AddComponent callback, because the
 * attempts listener and the planets have already acted when AddComponent returns. The two level
 * services are shared by the level and attempts tests.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Flow;

namespace Zorbel.Tests.Flow;

public sealed class LevelComponentTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly LevelServiceSO _levels = Asset.Create<LevelServiceSO>("Levels");
    private readonly LevelServiceSO _attempts;

    public LevelComponentTests()
    {
        _attempts = Asset.Create<LevelServiceSO>("Attempts");
        // Its own key keeps the attempts apart from _levels, which stays on its defaults.
        _attempts.LevelKey = "LEVEL_ATTEMPTS";
        _attempts._starterLevel = 0;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, 2, "fail")]
    [InlineData(2, 2, "pass")]
    [InlineData(3, 2, "pass")]
    [InlineData(null, 1, "pass")]
    public void LevelCheckBranchesOnTheStoredLevel(int? stored, int minLevel, string expected)
    {
        // With null nothing is stored and the service answers 1, which fails a minimum of 2 and
        // passes a minimum of 1.
        if (stored is int level) _levels.CurrentLevel = level;
        var check = Asset.Create<LevelCheckCommandSO>();
        check._levelService = _levels;
        check._minLevel = minLevel;
        var ran = new List<string>();
        check._onPass.AddPersistentListener(() => ran.Add("pass"));
        check._onFail.AddPersistentListener(() => ran.Add("fail"));

        check.Execute();
        // The argument replaces _minLevel as the minimum; no stored level here reaches
        // int.MaxValue, so this second run fails in every row.
        check.Execute(int.MaxValue);

        Assert.Equal([expected, "fail"], ran);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, false)]
    public void AttemptsListenerRunsAtExactlyItsLevelAndAttempts(int level, int attempts, bool runs)
    {
        _attempts.CurrentLevel = 0;
        int count = 0;
        // No level is stored, so the level is 1: the row with level 2 misses on the level, and the
        // row with 2 attempts misses on the attempts.
        new SceneObject("hint").AddComponent<LevelAttempsListener>(l =>
        {
            l._level = level;
            l._attemps = attempts;
            l._levelService = _levels;
            l._attempsService = _attempts;
            l._onExecute.AddPersistentListener(() => count++);
        });
        Assert.Equal(runs ? 1 : 0, count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(16, true)]
    public void ReloadOffersAnotherTryOnlyAfterAState(int last, bool offered)
    {
        int tries = 0;
        var reload = new SceneObject("reload").AddComponent<ReloadSceneManager>(r =>
        {
            // A last state of 0 counts as none, so Load raises nothing; 16 raises _onTryAgain
            // once.
            r._lastGameState = new IntValueStateSO { data = last };
            r._onTryAgain.AddPersistentListener(() => tries++);
        });
        reload.Load();
        Assert.Equal(offered ? 1 : 0, tries);
    }

    /// <summary>
    /// The index is the level less one, wrapped over three pictures: level 3 gives 2 and then 0,
    /// level 7 gives 6 mod 3 = 0 and then 1. Level 0 shows the same pair as level 1 instead of
    /// falling to index -1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(7, 0, 1)]
    public void PlanetsShowTheCurrentAndTheNextPicture(int level, int current, int next)
    {
        // Shapes and colours all differ, so a wrong index or a mix of two pictures shows up in the
        // comparison.
        PlanetPicture[] pictures =
        [
            new(ImageShape.Circle, Color.Red),
            new(ImageShape.Star, Color.Green),
            new(ImageShape.Coin, Color.Blue),
        ];
        var obj = new SceneObject("planets");
        var currentIcon = new SceneObject("current").AddComponent<Image>();
        var nextIcon = new SceneObject("next").AddComponent<Image>();
        obj.AddComponent<ProgressionPlanets>(p =>
        {
            p._currentLevel = new IntValueStateSO { data = level };
            p._currentIcon = currentIcon;
            p._nextIcon = nextIcon;
            p._planets = pictures;
        });
        Assert.Equal(pictures[current], new PlanetPicture(currentIcon.Shape, currentIcon.Color));
        Assert.Equal(pictures[next], new PlanetPicture(nextIcon.Shape, nextIcon.Color));
    }
}
