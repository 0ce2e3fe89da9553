using Engine;

namespace Vastel.Framework;

/// <summary>Runs its list when every level test passes; the first failing test fires the fail list instead.</summary>
public class ConditionalLevelExecuter : Behaviour
{
    public ComparationSet[] _comparations = [];
    public bool _autoTry;
    public CallbackList _onExecute = new();
    public CallbackList _onFail = new();

    public void Run()
    {
        foreach (var set in _comparations)
        {
            if (!set.Passes())
            {
                _onFail.Invoke();
                return;
            }
        }
        _onExecute.Invoke();
    }

    protected override void OnEnable()
    {
        if (_autoTry) Run();
    }
}
