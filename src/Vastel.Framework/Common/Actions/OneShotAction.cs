/*
 * Chooses between three callback lists from a stored integer flag: a non-zero flag fires the
 * before list, otherwise Check either triggers or fires the not-yet list. Enabling the component
 * can run that check, and clearing the flag lets the trigger run through Check again.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Runs something once per install: the flag is an integer (0 or 1) under <see cref="_key"/>, used as is.</summary>
public class OneShotAction : Behaviour
{
    public string _key = "";
    public bool _checkOnEnable = true;
    public bool _activeOnEnable = true;
    public CallbackList _onTrigger = new();
    public CallbackList _onNotTriggeredYet = new();
    public CallbackList _onTriggeredBefore = new();

    public void Check() => Check(false);

    public void Check(bool trigger)
    {
        if (Host.Preferences.GetInt(_key, 0) != 0) _onTriggeredBefore.Invoke();
        else if (trigger) Trigger();
        else _onNotTriggeredYet.Invoke();
    }

    /// <summary>
    /// Does not read the flag, so a direct call fires the list every time.
    /// </summary>
    public void Trigger()
    {
        _onTrigger.Invoke();
        Host.Preferences.SetInt(_key, 1);
    }

    public void Reset() => Host.Preferences.SetInt(_key, 0);

    public void ResetKey() => Host.Preferences.SetInt(_key, 0);

    protected override void OnEnable()
    {
        if (_checkOnEnable) Check(_activeOnEnable);
    }
}
