using System.Globalization;
using Engine;

namespace Zorbel.Flight;

/// <summary>A numbered boost pick-up; collecting it reports its place in its sequence.</summary>
public class BoostCollectable : Behaviour
{
    public TextMesh? _text;
    public CallbackList _onCollected = new();
    public int _number;

    public Action<int>? OnCollect;

    public int Number
    {
        get => _number;
        set
        {
            _number = value;
            if (_text != null) _text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Collect()
    {
        _onCollected.Invoke();
        OnCollect?.Invoke(_number);
    }
}
