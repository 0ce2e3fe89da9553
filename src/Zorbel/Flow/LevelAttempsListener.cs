using Engine;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Runs its list when the player is at one level after a given number of failed attempts (a hint after the third failure, say).</summary>
public class LevelAttempsListener : Behaviour
{
    public int _level;
    public int _attemps;
    public bool _autoTry = true;
    public LevelServiceSO? _levelService;
    public LevelServiceSO? _attempsService;
    public CallbackList _onExecute = new();

    public void Run()
    {
        var level = Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel;
        var attempts = Wiring.Require(_attempsService, this, nameof(_attempsService)).CurrentLevel;
        if (level == _level && attempts == _attemps) _onExecute.Invoke();
    }

    protected override void OnEnable()
    {
        if (_autoTry) Run();
    }
}
