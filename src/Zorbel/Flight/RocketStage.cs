using Engine;
using Zorbel.Parts;

namespace Zorbel.Flight;

/// <summary>
/// One stage of a rocket: its parts sorted into an engine set, rows of fuel tanks burnt from the top down,
/// coolers and shields. Processed once per frame by the rocket; dropped when its last row is spent.
/// </summary>
public partial class RocketStage : Behaviour, IDamageable, IChargeable
{
    public CallbackList _onDecouple = new();
    /// <summary>Raised with the shield's system when a hit wears a shield through.</summary>
    public PartSystemEventSO? _onShieldBroken;
    public bool isUsing;

    private readonly List<Part> _parts = new();
    private readonly Stack<PartSet> _fuels = new();
    private readonly Stack<PartSet> _shieldParts = new();
    private PartSet? _fuel;
    private PartSet? _power;
    private PartSet? _coolingParts;
    private float _multiplier;
    private PartSystemResultData _coolingResult;
    private PartSystemResultData _powerResult;
    private PartSystemResultData _fuelResult;

    /// <summary>
    /// Rows of fuel left, counting the unburnt share of the burning one: every row the stage has before its
    /// first burn, about 0 once its last row is spent.
    /// </summary>
    public float FuelRemaining => _fuels.Count + (_fuel == null ? 0f : 1f - _fuelResult.fuel);

    /// <summary>Burn time (as fed to <see cref="Process"/>) left in the stage's tanks, the burning row's unburnt share included.</summary>
    public float BurnLeft
    {
        get
        {
            float left = _fuel == null ? 0f : MathF.Max(0f, 1f - _fuelResult.fuel) * _fuel.BurnTime;
            foreach (var row in _fuels) left += row.BurnTime;
            return left;
        }
    }

    /// <summary>Rows of tanks the stage was built with.</summary>
    public int FuelRows { get; private set; }

    /// <summary>The share of the stage's fuel left, 0..1: what its gauge shows (1 for a stage that has not burnt yet).</summary>
    public float FuelFill => FuelRows == 0 ? 0f : Math.Clamp(FuelRemaining / FuelRows, 0f, 1f);

    public float MaxDamage { get; }

    public float MaxFuel { get; } = 1f;

    /// <summary>The main engine.</summary>
    public Part? Power => _power?.Part;

    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>The thrust multiplier of the stage's joints.</summary>
    public float Multiplier => _multiplier;

    public void AddPart(Part part)
    {
        _parts.Add(part);
        part.EnsureSystem();
        part.Transform.SetParent(Transform, true);
        var set = new PartSet(part);
        switch (part.Role)
        {
            case StageRole.Tank:
                var row = _fuels.FirstOrDefault(s => s.Part.Transform.Position.Y == part.Transform.Position.Y);
                if (row != null) row.auxParts.Add(part);
                else
                {
                    _fuels.Push(set);
                    FuelRows++;
                }
                break;
            case StageRole.Engine:
                if (_power == null) _power = set;
                else if (part.Transform.LocalPosition.Y < _power.Part.Transform.LocalPosition.Y) _power = set;
                else if (part.Transform.Position.Y == _power.Part.Transform.Position.Y || part.Transform.Position.X != _power.Part.Transform.Position.X)
                    _power.auxParts.Add(part);
                break;
            case StageRole.Joint:
                _multiplier = MathF.Max(_multiplier, part.EffectPower);
                break;
            case StageRole.Cooler:
                if (_coolingParts == null) _coolingParts = set;
                else _coolingParts.auxParts.Add(part);
                break;
            case StageRole.Shield:
                _shieldParts.Push(set);
                break;
        }
    }

    public StageStatus GetStatus()
    {
        var tanks = _fuels.Select(row => row.Part.Transform.LocalPosition.Y).ToList();
        if (_fuel != null) tanks.Add(_fuel.Part.Transform.LocalPosition.Y);
        // The main engine is the stage's lowest.
        float[] engines = _power == null ? [] : [_power.Part.Transform.LocalPosition.Y];
        return StageRules.Check(tanks, engines);
    }

    public RocketStageProcessState Process(bool accelerating, float deltaTime)
    {
        if (!accelerating)
        {
            // Coasting burns nothing and keeps the last thrust for the speed curve.
            Pause();
            return new RocketStageProcessState(_powerResult.power, _fuels.Count + 1 - _fuelResult.fuel, RocketStageStatus.OK, _coolingResult.extraCoolTime);
        }
        if (!isUsing) Active();

        _coolingResult = _coolingParts?.Process(deltaTime) ?? default;
        _powerResult = _power?.Process(deltaTime) ?? default;

        // A spent last row stays in place switched off; it must not read as a fresh one.
        if (_fuel == null || !_fuel.Part.IsActive) return RocketStageProcessState.OutOfFuel;
        _fuelResult = _fuel.Process(deltaTime);
        float used = _fuelResult.fuel;
        if (used >= 0.999f)
        {
            if (!TryRenewFuel()) return RocketStageProcessState.OutOfFuel;
            _fuelResult.fuel = 0f;
            used = 0f;
        }
        float p = _powerResult.power;
        return new RocketStageProcessState(p + p * _multiplier, _fuels.Count + 1 - used, RocketStageStatus.OK, _coolingResult.extraCoolTime);
    }

    public void Active()
    {
        isUsing = true;
        _power?.SetActive(true);
        _coolingParts?.SetActive(true);
        if (_fuel != null || TryRenewFuel()) _fuel!.SetActive(true);
    }

    public void Pause()
    {
        isUsing = false;
        _fuel?.SetActive(false);
        _power?.SetActive(false);
        _coolingParts?.SetActive(false);
    }

    /// <summary>Switches the burning row off and takes the next one from the top; false when none is left.</summary>
    public bool TryRenewFuel()
    {
        _fuel?.SetActive(false);
        if (_fuels.Count == 0) return false;
        _fuel = _fuels.Pop();
        _fuel.SetActive(true);
        return true;
    }

    /// <summary>Gives every tank of the stage <paramref name="charge"/> times its burn time back.</summary>
    public void Charge(float charge)
    {
        _fuel?.SetActive(true);
        foreach (var part in _parts) part.Charge(charge);
    }

    /// <summary>The top shield takes the whole hit; without shields every part takes it.</summary>
    public DamageResult Damage(float damage)
    {
        if (_shieldParts.Count > 0)
        {
            var shield = _shieldParts.Peek().Part;
            float r = shield.Damage(damage);
            if (r <= 0f)
            {
                _shieldParts.Pop();
                if (shield.PartSystem != null) _onShieldBroken?.Dispatch(shield.PartSystem);
            }
            return new DamageResult(r);
        }
        foreach (var part in _parts) part.Damage(damage);
        return new DamageResult(MaxDamage);
    }

    public void Launch() => _power?.Launch();

    /// <summary>The effects of the stage that takes over after a decoupling.</summary>
    public void Boost()
    {
        foreach (var part in _parts) part.SetEndStage(false);
        foreach (var row in _fuels) row.Boost();
        _power?.Boost();
    }

    /// <summary>Leaves the rocket and flies on by itself along its up axis, then falls.</summary>
    public void Decouple(float speed)
    {
        Transform.SetParent(null, true);
        var body = SceneObject.AddComponent<Rigidbody>();
        body.Velocity = Transform.Up * speed;
        foreach (var part in _parts) part.Decouple();
        _onDecouple.Invoke();
    }

    /// <summary>The lowest part of the stage (the first of equal ones), its bottom end.</summary>
    public Part? GetLasPart()
    {
        Part? lowest = null;
        foreach (var part in _parts)
            if (lowest == null || part.Transform.LocalPosition.Y < lowest.Transform.LocalPosition.Y) lowest = part;
        return lowest;
    }
}
