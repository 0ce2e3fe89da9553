using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.UI;

/// <summary>Shows a translatable text in its label when the label's screen is built.</summary>
public class TranslatedText : Behaviour
{
    public Text? _text;
    public StringInternationalizableValueSO? _string;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        if (_text != null && _string != null) _text.Content = _string.Value;
    }
}
