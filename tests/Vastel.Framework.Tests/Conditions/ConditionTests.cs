/*
 * Tests the components that decide between a pass and a fail list: comparing a member found by
 * name, comparing the current level, calling a boolean method by name, and picking an event by
 * value thresholds. Helper methods add a configured component to a new scene object and wire its
 * lists to one shared log. Components set to run on enable have already written to that log when
 * the helper returns, so many tests only compare its content.
 */
using Engine;

namespace Vastel.Framework.Tests.Conditions;

public sealed class ConditionTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Target for look-ups by name, with one member for each case: fields, a property, methods
    /// without and with parameters, and one that throws. Tests refer to these names as text, so
    /// renaming a member breaks them without a compiler error.
    /// </summary>
    public sealed class Stats : Asset
    {
        public int Stars = 3;
        public long Big = 7;
        public int Level => 5;
        public string Label = "gold";
        public int Count() => 9;
        public bool IsReady() => true;
        public bool Above(int limit) => Stars > limit;
        public bool Matches(string text, bool flag) => text == Label && flag;
        public bool Throws() => throw new InvalidOperationException("inside");
    }

    [Theory]
    [InlineData(MemberType.FIELD, "Stars", 3)]
    [InlineData(MemberType.PROPERTY, "Level", 5)]
    [InlineData(MemberType.METHOD, "Count", 9)]
    [InlineData(MemberType.FIELD, "Big", 7L)]
    public void MemberLookUpReadsFieldsPropertiesAndParameterlessMethods(MemberType type, string name, object expected)
    {
        var set = new MemberInfoSet(type, name);
        Assert.Equal(expected, set.GetValue(new Stats()));
        Assert.Equal(expected.ToString(), set.GetText(new Stats()));
    }

    [Fact]
    public void MemberLookUpOfAnUnknownKindIsEmptyAndOfAMissingNameFailsNamingIt()
    {
        // An undefined kind gives an empty text even though a field called Stars exists.
        Assert.Equal("", new MemberInfoSet((MemberType)9, "Stars").GetText(new Stats()));
        var e = Assert.Throws<MissingMemberException>(() => new MemberInfoSet(MemberType.FIELD, "Nope").GetValue(new Stats()));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void MemberSetsAreEqualByNameAlsoToAText()
    {
        var a = new MemberInfoSet(MemberType.FIELD, "Stars");
        // Only the name decides equality, so a field and a method called Stars match. Case
        // matters, as the last check shows.
        Assert.True(a == new MemberInfoSet(MemberType.METHOD, "Stars"));
        Assert.True(a == "Stars");
        Assert.True(a.Equals((object)"Stars"));
        Assert.False(a == "stars");
    }

    [Theory]
    [InlineData(ComparationType.EQUALS, 3, true)]
    [InlineData(ComparationType.EQUALS, 4, false)]
    [InlineData(ComparationType.NOT_EQUALS, 4, true)]
    [InlineData(ComparationType.GREATER, 2, true)]
    [InlineData(ComparationType.GREATER, 3, false)]
    [InlineData(ComparationType.EQUAL_OR_GREATER, 3, true)]
    [InlineData(ComparationType.LESS, 3, false)]
    [InlineData(ComparationType.LESS, 4, true)]
    [InlineData(ComparationType.LESS_OR_EQUALS, 3, true)]
    [InlineData((ComparationType)42, 3, false)]
    public void IntConditionComparesTheMemberWithItsValueOnEnable(ComparationType comparation, int value, bool expected)
    {
        // The fields are filled in the callback, before the component is enabled, so the
        // validation during the add already sees them.
        new SceneObject("c").AddComponent<IntValueCondition>(c =>
        {
            c._valueObject = new Stats();
            c._memberInfoSet = new MemberInfoSet(MemberType.FIELD, "Stars");
            c._comparation = comparation;
            c._value = value;
            c._onValidate.AddPersistentListener(r => _log.Add($"validate {r}"));
            c._onPass.AddPersistentListener(() => _log.Add("pass"));
            c._onFail.AddPersistentListener(() => _log.Add("fail"));
        });
        // The result is announced first, then exactly one of the two lists runs. Stars is 3, so
        // GREATER with 2 logs "validate True" and "pass"; the undefined comparison 42 counts as
        // false and fails.
        Assert.Equal([$"validate {expected}", expected ? "pass" : "fail"], _log);
    }

    [Fact]
    public void IntConditionWithoutAutoValidateWaitsForValidate()
    {
        var c = new SceneObject("c").AddComponent<IntValueCondition>(c =>
        {
            // Must be off before the component is enabled; otherwise "pass" would be logged during
            // the add and the empty log below would not hold.
            c._autoValidate = false;
            c._valueObject = Asset.Create<IntValueStateSO>();
            // Comparison and value keep their defaults, which a freshly created state passes.
            c._memberInfoSet = new MemberInfoSet(MemberType.PROPERTY, "Value");
            c._onPass.AddPersistentListener(() => _log.Add("pass"));
        });
        Assert.Empty(_log);
        c.Validate();
        Assert.Equal(["pass"], _log);
    }

    private ComparationSet Set(LevelServiceSO service, ComparationFunction f, int v) =>
        new() { function = f, valueToCompare = v, levelService = service };

    /// <summary>
    /// Adds an executer that tries its sets as soon as it is enabled, so one entry is in the log on
    /// return.
    /// </summary>
    private ConditionalLevelExecuter Executer(params ComparationSet[] sets) =>
        new SceneObject("e").AddComponent<ConditionalLevelExecuter>(e =>
        {
            e._autoTry = true;
            e._comparations = sets;
            e._onExecute.AddPersistentListener(() => _log.Add("execute"));
            e._onFail.AddPersistentListener(() => _log.Add("fail"));
        });

    [Fact]
    public void LevelExecuterWithNoSetsExecutes()
    {
        // With no condition to fail, the outcome is execute and not fail.
        Executer();
        Assert.Equal(["execute"], _log);
    }

    [Theory]
    [InlineData(ComparationFunction.EQUALS, 3, true)]
    [InlineData(ComparationFunction.EQUALS, 2, false)]
    [InlineData(ComparationFunction.LESS, 4, true)]
    [InlineData(ComparationFunction.LESS, 3, false)]
    [InlineData(ComparationFunction.GREATE, 2, true)]
    [InlineData(ComparationFunction.GREATE, 3, false)]
    [InlineData((ComparationFunction)7, 3, false)]
    public void LevelExecuterComparesTheCurrentLevel(ComparationFunction f, int v, bool passes)
    {
        // The level is set to 3 before the executer is added, because the comparison happens
        // during the add. LESS and GREATE are strict: both fail when compared with 3.
        var levels = Asset.Create<LevelServiceSO>();
        levels.CurrentLevel = 3;
        Executer(Set(levels, f, v));
        Assert.Equal([passes ? "execute" : "fail"], _log);
    }

    [Fact]
    public void LevelExecuterStopsAtTheFirstFailingSet()
    {
        var levels = Asset.Create<LevelServiceSO>(); // fresh install: level 1
        // Level 1 fails the first set and would pass the second, so all sets have to pass, and a
        // failure is logged once.
        var e = Executer(Set(levels, ComparationFunction.EQUALS, 2), Set(levels, ComparationFunction.EQUALS, 1));
        Assert.Equal(["fail"], _log);
        // The new sets are read on the next run: 1 equals 1 and 1 is less than 5, so execute joins
        // the earlier entry.
        e._comparations = [Set(levels, ComparationFunction.EQUALS, 1), Set(levels, ComparationFunction.LESS, 5)];
        e.Run();
        Assert.Equal(["fail", "execute"], _log);
    }

    /// <summary>
    /// Adds a checker that evaluates on enable. An exception from the called method therefore comes
    /// out of this helper.
    /// </summary>
    private BooleanMethodChecker Checker(string method, bool defaultValue = false, params BooleanMethodChecker.Parameter[] parameters) =>
        new SceneObject("b").AddComponent<BooleanMethodChecker>(b =>
        {
            b._target = new Stats();
            b._selectedMethodName = method;
            b._defaultValue = defaultValue;
            b._evaluateOnEnabled = true;
            b._abstractParameters = parameters;
            b._onPass.AddPersistentListener(() => _log.Add("pass"));
            b._onFail.AddPersistentListener(() => _log.Add("fail"));
        });

    [Fact]
    public void MethodCheckerCallsTheNamedMethodWithItsArgumentsInOrder()
    {
        Checker("IsReady");
        Checker("Above", false, new BooleanMethodChecker.Parameter { _type = BooleanMethodChecker.InnerType.INT, _intValue = 2 });
        // 3 > 5 is false, and the check fails even though the default is true: the default does
        // not override a real answer.
        Checker("Above", true, new BooleanMethodChecker.Parameter { _type = BooleanMethodChecker.InnerType.INT, _intValue = 5 });
        Checker("Matches", false,
            new BooleanMethodChecker.Parameter { _type = BooleanMethodChecker.InnerType.STRING, _stringValue = "gold" },
            new BooleanMethodChecker.Parameter { _type = BooleanMethodChecker.InnerType.NONE },
            new BooleanMethodChecker.Parameter { _type = BooleanMethodChecker.InnerType.BOOLEAN, _booleanValue = true });
        Assert.Equal(["pass", "pass", "fail", "pass"], _log);
    }

    [Theory]
    [InlineData("Missing", true, "pass")]
    [InlineData("Missing", false, "fail")]
    [InlineData("Count", true, "pass")]
    public void MethodCheckerFallsBackToItsDefaultWithoutAFlagMethod(string method, bool defaultValue, string expected)
    {
        Checker(method, defaultValue);
        Assert.Equal([expected], _log);
    }

    [Fact]
    public void MethodCheckerPassesAMethodsOwnExceptionOn()
    {
        // Assert.Throws wants the exact type, so an exception wrapped by reflection would not do;
        // the caller must see the method's own one.
        var e = Assert.Throws<InvalidOperationException>(() => Checker("Throws"));
        Assert.Equal("inside", e.Message);
    }

    /// <summary>
    /// Builds a component with one event set per target, each logging its own target value. Values
    /// passed to it are limited to the range 0 to 1.
    /// </summary>
    private EventsByValue Thresholds(params float[] targets) =>
        new SceneObject("t").AddComponent<EventsByValue>(e =>
        {
            e._valueRange = new FloatRange(0f, 1f);
            e._events = targets.Select(t =>
            {
                var set = new EventsByValue.EventSet { _valueTarget = t };
                set._action.AddPersistentListener(() => _log.Add($"{t}"));
                return set;
            }).ToArray();
        });

    [Fact]
    public void EventsByValueFiresTheHighestReachedTargetOncePerChange()
    {
        // 0.6 reaches target 0.5, and 0.7 still has the same highest target, so nothing fires
        // again. 0.4 falls back to target 0, which counts as a change and fires.
        var e = Thresholds(0f, 0.5f, 1f);
        e.SetValue(0.6f);
        e.SetValue(0.7f);
        e.SetValue(0.4f);
        e.SetValue(5f); // clamped to 1
        Assert.Equal(["0.5", "0", "1"], _log);
    }

    [Fact]
    public void EventsByValueBelowEveryTargetFiresNothing()
    {
        // The targets are listed out of order on purpose of the case: 0.3 must find 0.2 although
        // 0.5 comes first. Before that, 0.1 and -3, which is limited to 0, reach neither.
        var e = Thresholds(0.5f, 0.2f);
        e.SetValue(0.1f);
        e.SetValue(-3f);
        Assert.Empty(_log);
        e.SetValue(0.3f);
        Assert.Equal(["0.2"], _log);
    }
}
