/*
 * Checks the registry that ties each part type to one kind, and the parsing of part cards that
 * relies on it. PartKinds holds the shipped set and is looked up by type or by table name;
 * PartKindSet is also built by hand here from Probe kinds to test its rules on duplicates. A type
 * without a kind falls back to the none kind, while a name without one gives null. The card tests
 * run small JSON tables through the content parser and check which field an error names.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Tables;
using Zorbel.Parts;
using Zorbel.Parts.Kinds;

namespace Zorbel.Tests.Parts;

public sealed class PartKindTests
{
    /// <summary>
    /// The smallest kind that can be built, with type and table name chosen by the test. It lets
    /// the set be tested with types 8 and 9, which no shipped kind in the table below uses.
    /// </summary>
    private sealed class Probe(Part.PartType type, string name) : PartKind
    {
        public override Part.PartType Type => type;
        public override string TableName => name;
        public override string Label => name.ToUpperInvariant();
        public override StageRole Role => StageRole.None;
        public override Color Color => Color.White;
        public override void Icon(IconShapes icon) => icon.Box(0, 0, 1, 1, Color);
        public override void Look(PartShapes shapes, int level) => shapes.Box(0, 0, 1, 1, 1, Color);
    }

    public static TheoryData<Part.PartType, string, StageRole> Shipped => new()
    {
        { Part.PartType.Hab, "hab", StageRole.Crew },
        { Part.PartType.Fuel, "fuel", StageRole.Tank },
        { Part.PartType.Power, "power", StageRole.Engine },
        { Part.PartType.Joint, "joint", StageRole.Joint },
        { Part.PartType.None, "none", StageRole.None },
        { Part.PartType.Cooling, "cooling", StageRole.Cooler },
        { Part.PartType.Shield, "shield", StageRole.Shield },
        { Part.PartType.Turret, "turret", StageRole.None },
    };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_part_type_has_one_kind_with_the_tables_name_for_it_and_its_role(Part.PartType type, string name, StageRole role)
    {
        var kind = PartKinds.Of(type);
        Assert.Equal(type, kind.Type);
        Assert.Equal(name, kind.TableName);
        Assert.Equal(role, kind.Role);
        // Looking up by name must give the very object found by type, so the two indexes cannot
        // drift apart.
        Assert.Same(kind, PartKinds.Named(name));
        Assert.Single(PartKinds.All, k => k.Type == type);
    }

    [Fact]
    public void Every_kind_a_player_owns_makes_a_system_from_exactly_the_numbers_it_names()
    {
        // Crew kinds are left out because they make no system; the last assertion of this test
        // pins that down for Hab.
        foreach (var kind in PartKinds.All.Where(k => k.Owned && k.Role != StageRole.Crew))
        {
            Assert.NotEmpty(kind.Numbers);
            var asked = new List<string>();
            var system = kind.MakeSystem("System_probe", n =>
            {
                // Records each number the kind asks for. The answer 2.5 is the same for all of
                // them, since the names matter here and not the values.
                asked.Add(n);
                return 2.5f;
            });
            Assert.NotNull(system);
            Assert.Equal("System_probe", system!.Name);
            // Sorted and without repeats, so a kind may read a number twice and in any order, but
            // may neither skip one it names nor ask for one it does not.
            Assert.Equal(kind.Numbers.Order(), asked.Distinct().Order());
        }
        Assert.Null(PartKinds.Of(Part.PartType.Hab).MakeSystem("System_hab", _ => 1f));
    }

    [Fact]
    public void The_shop_and_the_special_card_go_through_the_kinds_in_their_own_orders()
    {
        // Both comparisons are by sequence. The two lists hold the same six types, so a change of
        // order in one of them is what this test would catch.
        Assert.Equal(
            [Part.PartType.Fuel, Part.PartType.Power, Part.PartType.Joint, Part.PartType.Cooling, Part.PartType.Shield, Part.PartType.Turret],
            PartKinds.Set.InShop.Select(k => k.Type));
        Assert.Equal(
            [Part.PartType.Fuel, Part.PartType.Power, Part.PartType.Shield, Part.PartType.Cooling, Part.PartType.Turret, Part.PartType.Joint],
            PartKinds.Set.InSpecialCardRotation.Select(k => k.Type));
    }

    [Fact]
    public void A_type_no_kind_claims_reads_as_no_kind_owned_by_nobody_and_doing_nothing()
    {
        // 99 lies outside the shipped types. The lookup must not throw, and the looks built for
        // such a type still consist of one part.
        var stranger = PartKinds.Of((Part.PartType)99);
        Assert.IsType<NoneKind>(stranger);
        Assert.False(stranger.Owned);
        Assert.Equal(StageRole.None, stranger.Role);
        Assert.Null(stranger.MakeSystem("x", _ => 1f));
        Assert.Single(PartLooks.Build((Part.PartType)99, 3).Parts);
    }

    [Fact]
    public void Two_kinds_may_not_claim_one_type_or_one_table_name()
    {
        var none = new NoneKind();
        var type = Assert.Throws<InvalidOperationException>(() => new PartKindSet([new Probe((Part.PartType)8, "ion"), new Probe((Part.PartType)8, "plasma")], none));
        Assert.Contains("8", type.Message);
        // The types differ here, so the clash is between "ion" and "ION": table names are compared
        // without regard to case.
        var name = Assert.Throws<InvalidOperationException>(() => new PartKindSet([new Probe((Part.PartType)8, "ion"), new Probe((Part.PartType)9, "ION")], none));
        Assert.Contains("ion", name.Message, StringComparison.OrdinalIgnoreCase);

        var set = new PartKindSet([new Probe((Part.PartType)8, "ion")], none);
        Assert.Equal("ion", set.Of((Part.PartType)8).TableName);
        // Fuel is a shipped type, but this set was not given its kind, so the set answers from its
        // own list and its own fallback.
        Assert.Same(none, set.Of(Part.PartType.Fuel));
        Assert.Null(set.Named("fuel"));
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and {{card}} the inserted text.
    /// </summary>
    private static PartsTable Parse(string card) =>
        ContentFiles.Parse<PartsTable>(PartsTable.FileName, $$"""{ "cards": [{{card}}] }""");

    /// <summary>
    /// A misspelt field is reported against the whole card, a bad type against the type field. The
    /// number 1 is refused too: a type has to be written as a name.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "fuel-1", "type": "fuel", "level": 1, "burnTme": 3 }""", "$.cards[0]")]
    [InlineData("""{ "id": "fuel-1", "type": "rocket", "level": 1, "burnTime": 3 }""", "$.cards[0].type")]
    [InlineData("""{ "id": "fuel-1", "type": 1, "level": 1, "burnTime": 3 }""", "$.cards[0].type")]
    public void A_card_with_a_field_no_kind_has_or_a_type_no_kind_is_stops_the_table(string card, string field)
    {
        var e = Assert.Throws<ContentException>(() => Parse(card));
        Assert.Equal(PartsTable.FileName, e.File);
        Assert.StartsWith(field, e.Field);
    }

    [Fact]
    public void A_cards_type_is_its_kinds_name_in_any_case()
    {
        var row = Assert.Single(Parse("""{ "id": "engine-1", "type": "Power", "level": 1, "thrust": 10 }""").Cards);
        Assert.Equal(Part.PartType.Power, row.Type);
        Assert.Equal(10f, row.Number(EngineKind.Thrust));
        // A number the card does not give reads as null and not as 0, so a missing value can be
        // told from a zero.
        Assert.Null(row.Number(FuelKind.BurnTime));
    }
}
