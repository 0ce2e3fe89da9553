/*
 * Holds a part's settings, callback lists and dock points, and the state its flight methods work
 * on. Start calls EnsureSystem, which asks _partSystem for a simulation object once and keeps it
 * in _system; Process, Charge and Damage then go through that object. The value in _partType
 * selects the PartKind, and with it the role.
 */
using System.Numerics;
using Engine;
using Zorbel.Hangar;

namespace Zorbel.Parts;

/// <summary>A rocket part in the scene: held by a slot in the hangar, carried by the rocket in flight.</summary>
public partial class Part : Behaviour, IDraggable
{
    public enum PartType
    {
        Hab = 0,
        Fuel = 1,
        Power = 2,
        Joint = 3,
        None = 4,
        Cooling = 5,
        Shield = 6,
        Turret = 7,
    }

    public int _level = 1;
    public PartSystemSO? _partSystem;
    public PartType _partType;
    public Transform? _dockHook;
    public Transform? _dockPoint;
    public CallbackList _onSelected = new();
    public CallbackList _onStartDrag = new();
    public CallbackList _onEndDrag = new();
    public CallbackList _onRecharge = new();
    public CallbackList _onLaunch = new();
    public CallbackList _onDocked = new();
    public CallbackList _onBoost = new();
    public CallbackList _onActive = new();
    public CallbackList<float> _onUsing = new();
    public CallbackList _onStopUsing = new();
    public CallbackList _onEndUse = new();
    public CallbackList _onDecouple = new();
    public CallbackList<float> _onDamage = new();
    public CallbackList<bool> _onStageTerminal = new();

    public Action? OnDocked;
    public Action? OnLaunch;

    protected readonly Vector3[] _checkPoints = new Vector3[1];
    protected IPartSystem? _system;
    /// <summary>
    /// Set through IsActive, which invokes _onActive or _onStopUsing only when the value changes;
    /// writing the field directly skips both.
    /// </summary>
    protected bool isActive;

    /// <summary>
    /// Process reads this after each step and invokes _onEndUse when it is 0.999 or more.
    /// </summary>
    public float Usage { get; set; }

    /// <summary>
    /// Launch sets this as well as Dock, and once it is true Dock returns without moving the part.
    /// </summary>
    public bool IsDocked { get; protected set; }

    public PartSystemSO? PartSystem => _partSystem;

    public PartType Type => _partType;

    /// <summary>The kind of part this is: what it does, its numbers and its look.</summary>
    public PartKind Kind => PartKinds.Of(_partType);

    /// <summary>What the part does in the rocket.</summary>
    public StageRole Role => Kind.Role;

    public Vector3 HookPointPosition => (_dockHook ?? Transform).Position;

    public Vector3 DockPointPosition => (_dockPoint ?? Transform).Position;

    /// <summary>
    /// Reads 0 until EnsureSystem has made the system, and stays 0 for a part with no _partSystem.
    /// </summary>
    public float EffectPower => _system?.EffectPower ?? 0f;

    public Vector3[] CheckPoints
    {
        get
        {
            // The same one-element array is refilled on each read, so a caller that keeps it sees
            // later positions, not the one it asked for.
            _checkPoints[0] = Transform.Position;
            return _checkPoints;
        }
    }

    public void Select() => _onSelected.Invoke();

    public void StartDrag() => _onStartDrag.Invoke();

    public void Release() => _onEndDrag.Invoke();

    protected override void Start() => EnsureSystem();
}
