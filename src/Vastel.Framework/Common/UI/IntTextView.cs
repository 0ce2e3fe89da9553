using Engine.UI;

namespace Vastel.Framework;

/// <summary>Shows a number between a prefix and a suffix, shifted by an offset (a level shown from 1, say).</summary>
public class IntTextView : Engine.Behaviour
{
    public Text? _text;
    public int _offset;
    public string _prefix = "";
    public string _suffix = "";

    public void SetText(int value)
    {
        if (_text == null) return;
        _text.SetNumber((long)value + _offset, _prefix, _suffix);
    }

    public void SetText(IntValueStateSO valueState) => SetText(valueState.Value);
}
