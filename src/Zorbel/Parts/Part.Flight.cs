using Zorbel.Flight;

namespace Zorbel.Parts;

// The flight side of a part: burning, hits, recharges and the effects of launch, boost and decoupling.
public partial class Part
{
    public bool IsActive
    {
        get => isActive;
        set
        {
            if (isActive == value) return;
            isActive = value;
            if (value) _onActive.Invoke();
            else _onStopUsing.Invoke();
        }
    }

    /// <summary>Makes the part's own simulation object once; a part taken into a stage in the frame it was made has not started yet.</summary>
    public void EnsureSystem()
    {
        if (_system == null && _partSystem != null) _system = _partSystem.GetPartSystem(this);
    }

    public PartSystemResultData Process(float deltaTime)
    {
        if (!isActive || _system == null) return default;
        var result = _system.Process(deltaTime);
        _onUsing.Invoke(result.fuel);
        if (Usage >= 0.999f) _onEndUse.Invoke();
        return result;
    }

    public void Charge(float charge)
    {
        if (_system is not IChargeable chargeable) return;
        chargeable.Charge(charge);
        _onRecharge.Invoke();
    }

    public float Damage(float damage)
    {
        if (_system is not IDamageable damageable) return 1f;
        float remaining = damageable.Damage(damage).remaining;
        _onDamage.Invoke(remaining);
        return remaining;
    }

    public void Launch()
    {
        IsDocked = true;
        _onLaunch.Invoke();
        OnLaunch?.Invoke();
    }

    public void Decouple() => _onDecouple.Invoke();

    public void Boost() => _onBoost.Invoke();

    /// <summary>Marks or unmarks the part as the bottom of an upper stage.</summary>
    public void SetEndStage(bool state) => _onStageTerminal.Invoke(state);

    /// <summary>Brings this part's hook onto the other part's dock point.</summary>
    public void Dock(Part other)
    {
        if (IsDocked) return;
        Transform.Position += other.DockPointPosition - HookPointPosition;
        IsDocked = true;
        _onDocked.Invoke();
        OnDocked?.Invoke();
    }
}
