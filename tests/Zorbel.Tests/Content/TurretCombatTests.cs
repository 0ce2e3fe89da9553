/*
 * Fires a turret at hazards in a hosted scene and checks which of them its shots destroy. The
 * constructor keeps the host current for the whole test, Turret() builds an armed turret under a
 * rocket, and each test then places one hazard within reach and steps the frames. A hunter or mine
 * must end up inactive, while a rock must stay and draw no shot.
 */
using System.Numerics;
using Engine;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Parts;

namespace Zorbel.Tests.Content;

public sealed class TurretCombatTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly IDisposable _current;

    public TurretCombatTests() => _current = _host.MakeCurrent();

    public void Dispose()
    {
        _current.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The part has to hang under the rocket before ArmTurrets is called on that rocket, and the
    /// TurretPartSystem is read from the part only after that.
    /// </summary>
    private TurretPartSystem Turret()
    {
        var system = Asset.Create<TurretSystem>();
        system._shootPerSecond = 2f;
        system._range = 12f;
        var part = new SceneObject("Turret").AddComponent<Part>(p => { p._partType = Part.PartType.Turret; p._partSystem = system; });
        var rocket = new SceneObject("Rocket");
        part.Transform.SetParent(rocket.Transform);
        Hazards.ArmTurrets(rocket.AddComponent<Rocket>(r => r.Enabled = false));
        return part.GetComponent<TurretPartSystem>()!;
    }

    [Theory]
    [InlineData(LevelTable.HazardKind.Hunter)]
    [InlineData(LevelTable.HazardKind.Mine)]
    public void TheTurretsShotsHomeInAndBreakWhatTheyReach(LevelTable.HazardKind kind)
    {
        var target = Asset.Create<TransformDataSO>();
        var turret = Turret();
        Assert.Equal(FlightLayers.EnemiesMask, turret._targetMask);
        var enemy = kind == LevelTable.HazardKind.Hunter
            ? Hazards.Hunter(null, new Vector3(3f, 0f, 8f), target)
            : Hazards.Mine(null, new Vector3(3f, 0f, 8f), 1f, target);
        // Ninety frames of 1/60 s make 1.5 s, room for about three shots at 2 per second. The
        // enemy stands about 8.5 units off (√(9 + 64)), inside the range of 12.
        _host.StepFrames(90, 1.0 / 60);
        Assert.False(enemy.ActiveSelf);
        Assert.True(turret.InFlight >= 1);
    }

    [Fact]
    public void RocksAreNoTargetForTheTurret()
    {
        var turret = Turret();
        var rock = Hazards.Rock(null, new Vector3(0f, 0f, 6f), 2f);
        _host.StepFrames(60, 1.0 / 60);
        Assert.True(rock.ActiveSelf);
        Assert.Equal(0, turret.InFlight);
    }
}
