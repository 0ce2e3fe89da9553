using System.Globalization;
using Engine;

namespace Vastel.Framework;

/// <summary>Reads a named integer member of an asset, compares it with a set value and fires the matching list.</summary>
public class IntValueCondition : Behaviour
{
    public Asset? _valueObject;
    public MemberInfoSet _memberInfoSet;
    public ComparationType _comparation;
    public int _value;
    public bool _autoValidate = true;
    public CallbackList<bool> _onValidate = new();
    public CallbackList _onPass = new();
    public CallbackList _onFail = new();

    public void Validate()
    {
        var source = Wiring.Require(_valueObject, this, nameof(_valueObject));
        var b = Convert.ToInt32(_memberInfoSet.GetValue(source), CultureInfo.InvariantCulture);
        var result = _comparation.Compare(b, _value);
        _onValidate.Invoke(result);
        if (result) _onPass.Invoke();
        else _onFail.Invoke();
    }

    protected override void OnEnable()
    {
        if (_autoValidate) Validate();
    }
}
