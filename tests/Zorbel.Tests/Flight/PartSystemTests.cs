/*
 * Checks the state objects that part assets hand out through GetPartSystem, without a scene or a
 * running host. Each test creates an asset, takes a state from it and compares the numbers
 * returned by Process, Damage or Charge. The states keep their own running totals, so the calls
 * within a test build on one another.
 */
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

/// <summary>The per-part simulation objects: tanks burn, take hits and refill; shields soak hits.</summary>
public sealed class PartSystemTests
{
    [Fact]
    public void ATankReportsItsUsedShareAndTakesHitsAndChargesAsSharesOfItsBurnTime()
    {
        var tank = (FuelSystemState)FlightFixture.Tank(10f).GetPartSystem(null!);
        Assert.Equal(10f, tank.EffectPower);
        Assert.Equal(0.25f, tank.Process(2.5f).fuel, 5);
        // The hit is a share of the 10 s burn: 0.1 costs 1 s, so 2.5 s used becomes 3.5 and 6.5
        // remain.
        Assert.Equal(6.5f, tank.Damage(-0.1f).remaining, 4); // the sign of a hit does not matter
        Assert.Equal(3.5f, tank.CurrentFlyTime, 4);
        // Half a charge gives back 5 s, more than the 3.5 used, so the use stops at zero.
        tank.Charge(0.5f);
        Assert.Equal(0f, tank.CurrentFlyTime); // never below empty use
        Assert.Equal(1f, tank.Process(30f).fuel); // clamped at a full burn
    }

    [Fact]
    public void EnginesCoolersMultipliersAndTurretsGiveFixedNumbers()
    {
        var engine = FlightFixture.EngineOf(12f).GetPartSystem(null!);
        Assert.Equal(12f, engine.Process(5f).power); // not scaled by the frame time
        var cooler = Engine.Asset.Create<CoolingSystemSO>().GetPartSystem(null!);
        Assert.Equal(1f, cooler.Process(1f).extraCoolTime);
        Assert.Equal(0.5f, FlightFixture.Joint(0.5f).GetPartSystem(null!).EffectPower);
        var turret = Engine.Asset.Create<TurretSystem>().GetPartSystem(null!);
        Assert.Equal(0f, turret.EffectPower);
        Assert.Equal(default, turret.Process(1f));
    }

    [Fact]
    public void AShieldLosesEachHitAndReportsItsRemainingShareClampedAtZero()
    {
        var shield = (IDamageable)FlightFixture.Shield(1f).GetPartSystem(null!);
        // Starting from 1, four hits of 0.3 leave 0.7, 0.4, 0.1 and -0.2. The report clamps the
        // last to 0, while EffectPower keeps the negative remainder.
        float[] expected = [0.7f, 0.4f, 0.1f, 0f];
        foreach (var e in expected) Assert.Equal(e, shield.Damage(0.3f).remaining, 4);
        Assert.Equal(-0.2f, ((IPartSystem)shield).EffectPower, 4);
    }

    [Fact]
    public void EachPartGetsItsOwnStateFromASharedAsset()
    {
        var asset = FlightFixture.Tank(10f);
        var a = asset.GetPartSystem(null!);
        var b = asset.GetPartSystem(null!);
        a.Process(5f);
        // Processing zero seconds burns nothing and so reads the current share.
        Assert.Equal(0.5f, a.Process(0f).fuel);
        Assert.Equal(0f, b.Process(0f).fuel);
    }
}
