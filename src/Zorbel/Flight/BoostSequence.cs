using Engine;

namespace Zorbel.Flight;

/// <summary>
/// A row of numbered pick-ups: reaching the last one boosts for a time that grows with how many of the
/// row were collected on the way.
/// </summary>
public class BoostSequence : Behaviour
{
    public float _boostTimePerCollectable = 0.1f;
    public int _mininumCollectedToBoost = 1;
    public BoostCollectable[] _boostSequence = [];
    public CallbackList<float> _onBoost = new();
    public int _collected;

    protected override void Start()
    {
        foreach (var pickUp in _boostSequence)
            if (pickUp != null) pickUp.OnCollect += OnCollect;
    }

    private void OnCollect(int number)
    {
        int index = number - 1;
        if (index >= 0 && index < _boostSequence.Length && _boostSequence[index] != null)
            _boostSequence[index].OnCollect -= OnCollect;
        _collected++;
        if (number >= _boostSequence.Length && _collected >= _mininumCollectedToBoost)
            _onBoost.Invoke(_boostTimePerCollectable * _collected);
    }
}
