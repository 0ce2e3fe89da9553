/*
 * Evaluates a condition that content describes as an asset, a method name and a list of arguments.
 * Awake turns the argument settings into an object array once, and InvokeMethod finds the method
 * through MemberLookup, calls it and fires the pass or fail list. Awake must therefore run before
 * InvokeMethod, or the method is looked up with no arguments.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Calls a named method of an asset with arguments set by content and branches on its flag result.</summary>
public class BooleanMethodChecker : Behaviour
{
    public bool _defaultValue;
    public Asset? _target;
    public string _selectedMethodName = "";
    public bool _evaluateOnEnabled;
    public CallbackList _onPass = new();
    public CallbackList _onFail = new();
    public Parameter[] _abstractParameters = [];

    private object?[] _parameters = [];

    /// <summary>The kind of value a parameter carries.</summary>
    public enum InnerType
    {
        NONE = 0,
        INT = 1,
        FLOAT = 2,
        BOOLEAN = 3,
        LONG = 4,
        STRING = 5,
        OBJECT = 6,
    }

    /// <summary>One argument as content sets it; <see cref="_type"/> picks the field that is its value.</summary>
    [Serializable]
    public struct Parameter
    {
        public int _position;
        public int _intValue;
        public float _floatValue;
        public bool _booleanValue;
        public long _longValue;
        public string _stringValue;
        public Asset? _objectValue;
        public InnerType _type;

        public readonly bool HasValue => _type != InnerType.NONE;

        /// <summary>
        /// Each value is boxed as its own type, so INT yields an int and FLOAT a float for the
        /// reflection call.
        /// </summary>
        public readonly object? Value => _type switch
        {
            InnerType.INT => _intValue,
            InnerType.FLOAT => _floatValue,
            InnerType.BOOLEAN => _booleanValue,
            InnerType.LONG => _longValue,
            InnerType.STRING => _stringValue,
            InnerType.OBJECT => _objectValue,
            _ => null,
        };
    }

    /// <summary>
    /// Arguments keep their array order and NONE entries are dropped: INT 5, NONE, BOOLEAN true
    /// becomes [5, true], which selects a method with two parameters.
    /// </summary>
    protected override void Awake()
    {
        if (_target == null || string.IsNullOrEmpty(_selectedMethodName)) return;
        var arguments = new List<object?>();
        foreach (var p in _abstractParameters)
            if (p.HasValue) arguments.Add(p.Value);
        _parameters = arguments.ToArray();
    }

    public void InvokeMethod()
    {
        // The default stands when the target or name is missing, no method fits, or the method
        // returns something other than a bool.
        var result = _defaultValue;
        if (_target != null && !string.IsNullOrEmpty(_selectedMethodName))
        {
            // The match is by name and argument count, not by parameter types.
            var method = MemberLookup.FindMethod(_target.GetType(), _selectedMethodName, _parameters.Length);
            if (method != null && MemberLookup.Invoke(method, _target, _parameters.Length == 0 ? null : _parameters) is bool b) result = b;
        }
        if (result) _onPass.Invoke();
        else _onFail.Invoke();
    }

    protected override void OnEnable()
    {
        if (_evaluateOnEnabled) InvokeMethod();
    }
}
