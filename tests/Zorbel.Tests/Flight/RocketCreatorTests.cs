/*
 * Checks how parts laid out on the hangar grid become a rocket: reading the cells from the bottom
 * row up, cutting them into stages, refusing layouts that can't fly, and marking the parts at
 * stage bottoms. Bench holds a grid, a creator with a rocket template, and a log of the created
 * and fail events. Tests fill the grid with Put or Layout, then call Create under the grid's host
 * or read the stages directly. Row 5 is the bottom and row 0 the top, so layouts list the lowest
 * parts first.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Flight;
using Zorbel.Parts;
using Zorbel.Tests.Hangar;

namespace Zorbel.Tests.Flight;

/// <summary>Reading the grid, cutting it into stages, building and checking the rocket, and marking stage bottoms.</summary>
[Collection(SlotsCollection.Name)]
public sealed class RocketCreatorTests
{
    private const Part.PartType H = Part.PartType.Hab, F = Part.PartType.Fuel, P = Part.PartType.Power, J = Part.PartType.Joint;

    /// <summary>
    /// Owns the grid fixture, and through it the host, so each test disposes its bench.
    /// </summary>
    private sealed class Bench : IDisposable
    {
        public readonly GridFixture Grid = new(columns: 3, rows: 6, allAvailable: true);
        public readonly RocketCreator Creator;
        public readonly List<string> Log = new();
        /// <summary>
        /// Stays null until the created event fires, so a refused layout leaves it null.
        /// </summary>
        public SceneObject? Created;

        public Bench()
        {
            var tank = FlightFixture.Tank(10f);
            var engine = FlightFixture.EngineOf(10f);
            var joint = FlightFixture.Joint(0.5f);
            Systems = new() { [F] = tank, [P] = engine, [J] = joint };
            var rotation = Asset.Create<RocketRotationConfigSO>();
            var template = new Template("Rocket", o =>
            {
                // Kinematic and without gravity, so physics doesn't move the new rocket by itself.
                o.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
                o.AddComponent<Rocket>(r => r._rotationConfig = rotation);
            });
            // The grid's host has to be the current one while the component is added, as it must
            // be around Create in the tests.
            using (Grid.Host.MakeCurrent())
                Creator = Grid.Slots.SceneObject.AddComponent<RocketCreator>(c => c._rocketTemplate = template);
            Creator._onCreated.AddPersistentListener(o => { Created = o; Log.Add("created"); });
            Creator._onFail.AddPersistentListener(() => Log.Add("fail"));
        }

        public Dictionary<Part.PartType, PartSystemSO> Systems { get; }

        /// <summary>
        /// A slot filled with stackable content can take a second part on top, so for a stack the
        /// lower part is put first.
        /// </summary>
        public Part Put(int x, int y, Part.PartType type, bool stackable = false)
        {
            var part = Grid.NewPart($"{type} {x},{y}", type);
            // A crew module has no entry in Systems and gets null.
            part._partSystem = Systems.GetValueOrDefault(type);
            // The part stands at its cell's position, since stages and bottoms are worked out from
            // where the parts are.
            part.Transform.Position = Grid.At(x, y).Transform.Position;
            Grid.At(x, y).SetContent(GridFixture.Content(part, stackable));
            return part;
        }

        public void Layout(params (int x, int y, Part.PartType type)[] parts)
        {
            foreach (var (x, y, type) in parts) Put(x, y, type);
        }

        public void Dispose() => Grid.Dispose();
    }

    // The usual two-stage rocket in column 0: engine, tank | engine, tank, crew module (bottom to top).
    private static readonly (int, int, Part.PartType)[] TwoStages = [(0, 5, P), (0, 4, F), (0, 3, P), (0, 2, F), (0, 1, H)];

    /// <summary>
    /// The numbers are part counts per stage, lowest stage first. In the two-stage layout the
    /// engine in row 3 comes after two parts at other heights, so it opens a stage: 2, then 3. With
    /// a lone tank below, the stage holds one part and the engine joins it, giving 3 in one stage.
    /// </summary>
    public static TheoryData<string, (int, int, Part.PartType)[], int[]> Cuts => new()
    {
        { "an engine after other parts at another height opens a stage", TwoStages, [2, 3] },
        { "an engine right after an engine stays in its stage", [(0, 5, P), (0, 4, F), (0, 3, P), (1, 3, P), (0, 2, F), (0, 1, H)], [2, 4] },
        { "an engine at the same height as the part before stays", [(0, 5, P), (0, 4, F), (0, 3, F), (1, 3, P), (0, 2, H)], [5] },
        { "an engine while the stage holds one part stays", [(0, 5, F), (0, 4, P), (0, 3, H)], [3] },
        { "an empty grid gives one empty stage", [], [0] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void TheGridIsCutIntoStagesAtLayersOfEngines(string @case, (int, int, Part.PartType)[] layout, int[] counts)
    {
        using var b = new Bench();
        b.Layout(layout);
        var stages = b.Creator.GetStages();
        Assert.True(counts.SequenceEqual(stages.Select(s => s.Count)), $"{@case}: {string.Join(",", stages.Select(s => s.Count))}");
    }

    [Fact]
    public void AValidGridBecomesARocketWithItsCrewModuleAndOneStageObjectPerStage()
    {
        using var b = new Bench();
        b.Layout(TwoStages);
        // The parts are fetched before Create, because a successful build empties the cells.
        var hab = b.Grid.At(0, 1).SlotContent!.Content;
        var lowTank = b.Grid.At(0, 4).SlotContent!.Content;
        var lowTankPosition = lowTank.Transform.Position;

        using (b.Grid.Host.MakeCurrent()) b.Creator.Create();

        Assert.Equal(["created"], b.Log);
        var rocket = b.Created!.GetComponent<Rocket>()!;
        Assert.Same(hab, rocket.hab);
        Assert.Same(rocket.Transform, hab.Transform.Parent);
        Assert.Equal(hab.Transform.Position, rocket.Transform.Position);
        // A forward Y of 1 means the nose points straight up.
        Assert.Equal(Vector3.UnitY.Y, rocket.Transform.Forward.Y, 4);
        var stagesParent = rocket.Transform.Find(RocketCreator.StagesParentName)!;
        Assert.Equal(2, stagesParent.ChildCount);
        Assert.Equal(2, rocket.Stages.Count);
        // The first child is the lowest stage, and the rocket starts with that one.
        Assert.Same(stagesParent.GetChild(0).SceneObject.GetComponent<RocketStage>(), rocket.CurrentStage);
        Assert.Contains(lowTank, rocket.CurrentStage!.Parts);
        // The parts get a new parent but must stay where they were in the world, within rounding.
        Assert.True(Vector3.Distance(lowTankPosition, lowTank.Transform.Position) < 1e-4f); // parts keep their places
        Assert.All(b.Grid.Cells, c => Assert.True(c.IsEmpty));
    }

    /// <summary>
    /// What counts is the lowest stage: it needs an engine and fuel that isn't below it.
    /// </summary>
    public static TheoryData<string, (int, int, Part.PartType)[], string> Refusals => new()
    {
        { "an empty grid has no fuel", [], "fail" },
        { "fuel below the engine", [(0, 5, F), (0, 4, P), (0, 3, H)], "fail" },
        { "an engine without fuel", [(0, 5, P), (0, 4, H)], "fail" },
        { "a crew module alone", [(0, 1, H)], "fail" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AGridWhoseFirstStageCannotFlyIsRefusedAndLeavesNoRocket(string @case, (int, int, Part.PartType)[] layout, string expected)
    {
        using var b = new Bench();
        b.Layout(layout);
        using (b.Grid.Host.MakeCurrent())
        {
            b.Creator.Create();
            // The scene is searched after one more frame, so a removal that waits for the end of
            // the frame has taken place.
            b.Grid.Host.Step(1f / 60f);
        }
        Assert.True(b.Log.SequenceEqual([expected]), @case);
        Assert.DoesNotContain(b.Grid.Host.Scenes.ActiveScene.RootObjects, r => r.GetComponent<Rocket>() != null);
    }

    /// <summary>
    /// The upper part of a stack leaves with the rocket and the lower one stays. In the top row
    /// there is nothing above to hang from, so even a joint is refused there; lower down a joint
    /// may stay under an empty slot, but a tank needs a filled one.
    /// </summary>
    public static TheoryData<string, int, Part.PartType, bool, bool> Stacks => new()
    {
        // case, row of the stack, lower part, slot above filled, builds
        { "a lower fuel tank left in the top row", 0, F, false, false },
        { "a lower joint left in the top row", 0, J, false, false },
        { "a lower joint below an empty slot hangs on", 3, J, false, true },
        { "a lower tank below an empty slot falls", 3, F, false, false },
        { "a lower tank below a filled slot", 3, F, true, true },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void WhatStaysInAStackedSlotMustHangFromThePartAboveOrBeAJoint(string @case, int row, Part.PartType lower, bool aboveFilled, bool builds)
    {
        using var b = new Bench();
        // The rocket in column 0 is valid on its own, so the stack in column 2 decides the
        // outcome.
        b.Layout(TwoStages);
        b.Put(2, row, lower, stackable: true);
        b.Put(2, row, F);
        if (aboveFilled)
        {
            // A stack above as well, so something stays there after the top contents leave.
            b.Put(2, row - 1, J, stackable: true);
            b.Put(2, row - 1, F);
        }
        using (b.Grid.Host.MakeCurrent()) b.Creator.Create();
        Assert.True(b.Log.SequenceEqual([builds ? "created" : "fail"]), $"{@case}: {string.Join(",", b.Log)}");
    }

    [Fact]
    public void OnlyTheFirstCrewModuleIsAttachedAndASecondIsInNoStage()
    {
        using var b = new Bench();
        b.Layout(TwoStages);
        var second = b.Put(1, 0, H); // read after the first, being higher
        using (b.Grid.Host.MakeCurrent()) b.Creator.Create();
        var rocket = b.Created!.GetComponent<Rocket>()!;
        Assert.NotSame(second, rocket.hab);
        // The build still succeeds; the extra crew module is simply left out of the stages.
        Assert.All(rocket.Stages, s => Assert.DoesNotContain(second, s.Parts));
    }

    [Fact]
    public void StageBottomsAreMarkedExceptOnTheLowestStageAndNeverOnCrewModulesOrJoints()
    {
        using var b = new Bench();
        b.Layout((0, 5, P), (0, 4, F), (0, 3, P), (1, 3, J), (0, 2, F), (0, 1, H));
        // Looking up a part that was not notified throws, so the False checks also prove that the
        // event was raised with false.
        var marks = new Dictionary<string, bool>();
        foreach (var cell in b.Grid.Cells)
            if (cell.SlotContent?.Content is { } part) part._onStageTerminal.AddPersistentListener(v => marks[part.Name] = v);
        var decorator = b.Grid.Slots.SceneObject.AddComponent<DecorateBottomStagePart>(d => d._rocketCreator = b.Creator);

        decorator.Execute();

        // The upper stage's engine is marked, while the one in row 5 is not because its stage is
        // the lowest. The joint is the lowest part in its own column and is still passed over.
        Assert.True(marks["Power 0,3"]);
        Assert.False(marks["Power 0,5"]);
        Assert.False(marks["Fuel 0,4"]);
        Assert.False(marks["Fuel 0,2"]);
        Assert.False(marks["Joint 1,3"]);
        Assert.False(marks["Hab 0,1"]);
    }

    [Fact]
    public void BottomPartsAreOnePerColumnWithHalvesRoundedToEvenAndTheNearestInDepthWins()
    {
        using var f = new FlightFixture();
        Part At(float x, float z, Part.PartType type = Part.PartType.Fuel)
        {
            var p = f.NewPart(type, null, x);
            p.Transform.Position = new Vector3(x, 0f, z);
            return p;
        }
        // 0.5 rounds to 0 and 2.5 to 2, the even neighbours. Rounding halves away from zero would
        // give these two parts columns of their own and change both lists.
        var a = At(0.5f, 0f);
        var b = At(-0.4f, -1f); // same column as a, nearer
        var c = At(2.5f, 0f); // column 2
        var d = At(1.6f, -5f); // column 2 too, nearer still
        var e = At(3.5f, 0f); // column 4
        var joint = At(6f, 0f, Part.PartType.Joint);
        var recipe = new RocketStageRecipe();
        foreach (var p in new[] { a, b, c, d, e, joint }) recipe.Add(p);

        // In each shared column the smaller Z wins: -1 beats 0, and -5 beats 0. The joint is alone
        // in its column but is not a bottom part.
        Assert.Equal([b, d, e], recipe.GetBottomParts());
        // The upper list takes the larger Z per column instead, and it does include the joint.
        Assert.Equal([a, c, e, joint], recipe.GetUpParts());
    }
}
