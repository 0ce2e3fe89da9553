/*
 * Follows the parts and hangar tables from JSON to objects the game can use. PartCatalogue.From
 * turns each row into an entry that ties together a card, a part system and templates for the part
 * and its draggable unit; HangarLayout.From then resolves card ids against such a catalogue. The
 * first tests inspect what the shipped tables build, partly by instantiating templates. The rest
 * feed in broken rows and expect a ContentException with the field's path.
 */
using Engine;
using Zorbel.Content.Builders;
using Zorbel.Content.Tables;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Content;

[Collection(SlotsCollection.Name)]
public sealed class PartCatalogueTests : IDisposable
{
    /// <summary>
    /// Created before each test and disposed after it, so a host exists while templates are built
    /// and instantiated, though no test calls it directly.
    /// </summary>
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hab is left out: it has one entry and no part system, so the checks per level and per system
    /// do not apply to it.
    /// </summary>
    private static readonly Part.PartType[] Buildable =
    [
        Part.PartType.Fuel, Part.PartType.Power, Part.PartType.Joint, Part.PartType.Cooling, Part.PartType.Shield, Part.PartType.Turret,
    ];

    /// <summary>
    /// Builds a new catalogue on each call. Checks of object identity must therefore take both
    /// sides from one result, as two calls give different entries.
    /// </summary>
    private static PartCatalogue Shipped() => PartCatalogue.From(ContentFiles.Read<PartsTable>(PartsTable.FileName));

    [Fact]
    public void The_shipped_catalogue_has_a_crew_module_and_every_other_type_at_every_level_each_its_own_card_and_system()
    {
        var catalogue = Shipped();

        Assert.Single(catalogue.Entries, e => e.Type == Part.PartType.Hab);
        // Compares the whole sorted list, so a missing level and a doubled one both fail.
        foreach (var type in Buildable)
            Assert.Equal([1, 2, 3, 4, 5], catalogue.Entries.Where(e => e.Type == type).Select(e => e.Level).Order());

        // Cards are told apart by their stamps and kinds by their system assets: no two may share either.
        Assert.Equal(catalogue.Cards.Length, catalogue.Cards.Select(c => c._hashCode).Distinct().Count());
        // IndexOf returns the first card that equals the one sought. If cards 3 and 7 compared
        // equal, looking for 7 would give 3.
        for (int i = 0; i < catalogue.Cards.Length; i++)
            Assert.Equal(i, Array.IndexOf(catalogue.Cards, catalogue.Cards[i]));
        var systems = catalogue.Entries.Where(e => e.Type != Part.PartType.Hab).Select(e => e.System).ToList();
        // Checked before counting, since one null among the systems would still pass as a distinct
        // value.
        Assert.All(systems, Assert.NotNull);
        Assert.Equal(systems.Count, systems.Distinct().Count());
    }

    [Fact]
    public void Each_cards_numbers_reach_its_part_system()
    {
        var c = Shipped();
        // The casts are part of the test: a card given the wrong kind of system fails here, before
        // its number is compared.
        Assert.Equal(c["fuel-3"].Row.BurnTime, ((FuelSystemSO)c["fuel-3"].System!)._flyTime);
        Assert.Equal(c["engine-2"].Row.Thrust, ((PowerSystemSO)c["engine-2"].System!)._speed);
        Assert.Equal(c["joint-4"].Row.Multiplier, ((MultiplierSystemSO)c["joint-4"].System!)._multiplier);
        Assert.Equal(c["cooling-1"].Row.ExtraCoolTime, ((CoolingSystemSO)c["cooling-1"].System!)._extraCooltime);
        Assert.Equal(c["shield-5"].Row.Shield, ((ShieldPartSystemSO)c["shield-5"].System!)._shield);
        var turret = (TurretSystem)c["turret-2"].System!;
        Assert.Equal(c["turret-2"].Row.FireRate, turret._shootPerSecond);
        Assert.Equal(c["turret-2"].Row.Range, turret._range);
        Assert.Null(c["hab-1"].System);
    }

    [Fact]
    public void A_cards_unit_holds_one_part_per_cell_side_by_side_with_the_cards_type_level_system_and_level_label()
    {
        var catalogue = Shipped();
        foreach (var entry in catalogue.Entries)
        {
            // The card must hold the entry's own template, not an equal one, so dragging it yields
            // the unit checked below.
            Assert.Same(entry.Unit, entry.Card.DraggablePartTemplate);
            // Works on an instance, so the components are checked as they come out of Instantiate
            // and not just as set on the template.
            var unitObject = entry.Unit.Instantiate();
            var unit = unitObject.GetComponent<Draggable>()!;
            Assert.Equal(PartTemplates.UnitName(entry.Id), unitObject.Name);
            Assert.Equal(Zorbel.Content.Scenes.Hangar.Layers.Units, unitObject.Layer);
            Assert.NotNull(unitObject.GetComponent<Collider>());
            Assert.Equal(entry.Width, unit.Count);
            for (int i = 0; i < unit.Count; i++)
            {
                var item = unit.Items[i];
                // Cells run to the right from the origin: a unit of width 2 has parts at (0, 0)
                // and (1, 0).
                Assert.Equal(new Vector2Int(i, 0), item.gridPosition);
                Assert.False(item.stackable);
                Assert.True(item.canDockBellow);
                var part = item.part!;
                Assert.Equal(entry.Type, part.Type);
                Assert.Equal(entry.Level, part._level);
                // The instance must share the entry's system asset. A cloned one would break any
                // comparison of kinds, which goes by that asset.
                Assert.Same(entry.System, part.PartSystem);
                Assert.Equal(entry.Level.ToString(), part.GetComponentInChildren<TextMesh>()!.Text);
            }
            // Removes the instance before the next entry, so they do not pile up in the host over
            // the loop.
            SceneObject.DestroyImmediate(unitObject);
        }
    }

    [Fact]
    public void A_fixed_part_is_a_lone_part_that_no_unit_carries()
    {
        var hab = Shipped()["hab-1"].Part.Instantiate();
        Assert.Equal(Part.PartType.Hab, hab.GetComponent<Part>()!.Type);
        // Looks upwards for a Draggable and downwards for a Collider, so neither a wrapper nor a
        // child may bring one in.
        Assert.Null(hab.GetComponentInParent<Draggable>());
        Assert.Null(hab.GetComponentInChildren<Collider>());
    }

    [Fact]
    public void Each_type_has_its_own_colour_and_its_look_gains_detail_with_level()
    {
        // Hab joins here because its colour, too, must differ from the other six.
        var types = Buildable.Append(Part.PartType.Hab).ToArray();
        Assert.Equal(types.Length, types.Select(PartLooks.ColorOf).Distinct().Count());
        foreach (var type in Buildable)
        {
            var counts = Enumerable.Range(1, 5).Select(l => PartLooks.Build(type, l).Parts.Count).ToArray();
            // Index l stands for level l + 1. Neighbouring levels may tie, so the check after the
            // loop asks for a gain overall: counts of 3, 3, 4, 4, 5 pass, and five equal counts do
            // not.
            for (int l = 1; l < 5; l++) Assert.True(counts[l] >= counts[l - 1], $"{type} loses detail at level {l + 1}");
            Assert.True(counts[4] > counts[0], $"{type} at level 5 looks like level 1");
        }
    }

    /// <summary>
    /// A valid row to put first, so that the fault lies in the second row and the path must say
    /// $.cards[1].
    /// </summary>
    private const string Good = """{ "id": "fuel-1", "type": "fuel", "level": 1, "burnTime": 3 }""";

    /// <summary>
    /// Each type takes its own numbers and no others: fuel without burnTime fails on burnTime, and
    /// fuel with thrust fails on thrust. A turret needs a range as well as a fire rate. Two rows
    /// clash on id, or on type and level even when their ids differ. In the $$ strings only double
    /// braces are filled in, so the JSON's single braces stay as text.
    /// </summary>
    [Theory]
    [InlineData("""[]""", "$.cards")]
    [InlineData($$"""[{{Good}}, { "id": "fuel-1", "type": "fuel", "level": 2, "burnTime": 3 }]""", "$.cards[1].id")]
    [InlineData($$"""[{{Good}}, { "id": "fuel-b", "type": "fuel", "level": 1, "burnTime": 3 }]""", "$.cards[1].level")]
    [InlineData("""[{ "id": "fuel-6", "type": "fuel", "level": 6, "burnTime": 3 }]""", "$.cards[0].level")]
    [InlineData("""[{ "id": "fuel-1", "type": "fuel", "level": 1, "width": 3, "burnTime": 3 }]""", "$.cards[0].width")]
    [InlineData("""[{ "id": "fuel-1", "type": "fuel", "level": 1 }]""", "$.cards[0].burnTime")]
    [InlineData("""[{ "id": "fuel-1", "type": "fuel", "level": 1, "burnTime": 3, "thrust": 4 }]""", "$.cards[0].thrust")]
    [InlineData("""[{ "id": "fuel-1", "type": "fuel", "level": 1, "burnTime": -3 }]""", "$.cards[0].burnTime")]
    [InlineData("""[{ "id": "turret-1", "type": "turret", "level": 1, "fireRate": 1 }]""", "$.cards[0].range")]
    [InlineData("""[{ "id": "odd", "type": "none", "level": 1 }]""", "$.cards[0].type")]
    [InlineData("""[{ "id": " ", "type": "hab", "level": 1 }]""", "$.cards[0].id")]
    public void A_catalogue_row_that_cannot_be_used_names_the_file_and_the_field(string cards, string field)
    {
        // Caught where it is first seen: the ranges at parsing, the rest when the catalogue is built.
        var e = Assert.Throws<ContentException>(() => PartCatalogue.From(ContentFiles.Parse<PartsTable>(PartsTable.FileName, $$"""{ "cards": {{cards}} }""")));
        Assert.Equal(PartsTable.FileName, e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"parts.json: {field}: ", e.Message);
    }

    /// <summary>
    /// Builds a hangar table from valid defaults with some fields replaced. The patch is a list of
    /// name=value pairs split at semicolons, with each value given as raw JSON, so strings need
    /// their quotes and no value may contain a semicolon. Parsing applies the range checks, so this
    /// can throw before a layout is built.
    /// </summary>
    private static HangarTable Hangar(string patch)
    {
        var fields = new Dictionary<string, string>
        {
            ["columns"] = "5", ["rows"] = "8", ["initialRows"] = "2", ["maxRows"] = "7", ["rowBasePrice"] = "500", ["rowPriceRate"] = "0.5",
            ["starterCards"] = """["fuel-1"]""", ["defaultContent"] = """[{ "level": 1, "cells": [{ "x": 2, "y": 0, "card": "hab-1" }] }]""",
            ["defaultUnits"] = """["fuel-1"]""",
        };
        foreach (var pair in patch.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first equals sign only, so a value may contain others. "rows=7" replaces
            // the default 8 and leaves the other fields alone.
            var cut = pair.IndexOf('=');
            fields[pair[..cut]] = pair[(cut + 1)..];
        }
        var json = "{" + string.Join(",", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}";
        return ContentFiles.Parse<HangarTable>(HangarTable.FileName, json);
    }

    /// <summary>
    /// Many cases depend on the defaults in Hangar. With maxRows at 7 the grid needs 8 rows, so
    /// rows=7 is refused; initialRows=8 exceeds the same maximum. With 5 columns the last valid x
    /// is 4, so x = 5 is the first outside. Setting rows to 1 and both other counts to 0 keeps the
    /// counts consistent, yet rows is still refused, as it has a minimum of its own.
    /// </summary>
    [Theory]
    [InlineData("rows=7", "$.rows")]
    [InlineData("rows=20001", "$.rows")]
    [InlineData("rows=1;maxRows=0;initialRows=0", "$.rows")]
    [InlineData("maxRows=0;initialRows=0", "$.maxRows")]
    [InlineData("starterCards=[]", "$.starterCards")]
    [InlineData("columns=0", "$.columns")]
    [InlineData("columns=1000000000", "$.columns")]
    [InlineData("initialRows=8", "$.initialRows")]
    [InlineData("rowBasePrice=0", "$.rowBasePrice")]
    [InlineData("rowPriceRate=-1", "$.rowPriceRate")]
    [InlineData("""starterCards=["fuel-1", "rocket-9"]""", "$.starterCards[1]")]
    [InlineData("""defaultUnits=["nope"]""", "$.defaultUnits[0]")]
    [InlineData("""defaultContent=[{ "level": 1, "cells": [{ "x": 5, "y": 0, "card": "hab-1" }] }]""", "$.defaultContent[0].cells[0]")]
    [InlineData("""defaultContent=[{ "level": 1, "cells": [{ "x": 0, "y": 0, "card": "habx" }] }]""", "$.defaultContent[0].cells[0].card")]
    [InlineData("""defaultContent=[{ "level": 0, "cells": [] }]""", "$.defaultContent[0].level")]
    public void A_hangar_table_that_cannot_be_used_names_the_file_and_the_field(string patch, string field)
    {
        // Hangar(patch) is called inside the lambda because some cases are refused at parsing and
        // others only when the layout is built; both must give the same kind of error.
        var e = Assert.Throws<ContentException>(() => HangarLayout.From(Hangar(patch), Shipped()));
        Assert.Equal(HangarTable.FileName, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void The_shipped_hangar_table_fits_every_row_a_player_can_buy_and_puts_the_crew_module_on_top()
    {
        var layout = HangarLayout.From(ContentFiles.Read<HangarTable>(HangarTable.FileName), Shipped());
        // The grid must have at least one row more than a player can own, the same rule that
        // refuses rows=7 above.
        Assert.True(layout.Rows >= layout.Table.MaxRows + 1);
        Assert.NotEmpty(layout.StarterCards);
        Assert.NotEmpty(layout.DefaultUnits);
        // Row y = 0 is the top one. Each level's default content needs a crew module there, found
        // by the entry's type and not by its card id.
        Assert.All(layout.DefaultContent, level =>
            Assert.Contains(level.Cells, c => c.Y == 0 && c.Entry.Type == Part.PartType.Hab));
    }
}
