using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Puts a shared number on a slider whenever the slider shows.</summary>
public class SetSlideValue : Behaviour
{
    public FloatValueStateSO? _intValueStateSO;
    public Slider? _slider;

    protected override void OnEnable()
    {
        if (_slider != null && _intValueStateSO != null) _slider.Value = _intValueStateSO.Value;
    }
}
