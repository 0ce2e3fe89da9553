/*
 * Drains a value from 1 to 0 in a routine and shows it as the width and colour of an image. Play
 * starts the routine and Stop ends it and refills the bar; TakeShot only reads the value and does
 * not halt the drain. Changes made through CurrentValue are passed on to _onChangeValue.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.Flight;

/// <summary>
/// The launch bar: drains from full to empty while the player taps to take up to three shots; each shot
/// reports the value the bar stood at.
/// </summary>
public class LauncherBarUI : Behaviour
{
    public float _timeToComplete = 2f;
    public Gradient _colorGradient = new();
    public Image? _fillImage;
    public float _currentValue = 1f;
    public bool _autoPlay = true;
    public CallbackList _onStart = new();
    public CallbackList _onCompleted = new();
    public CallbackList<float> _onChangeValue = new();
    public CallbackList<float> _onShotValue = new();
    public CallbackList _onShotOne = new();
    public CallbackList _onShotTwo = new();
    public CallbackList _onShotThree = new();
    public int _shot;

    private Routine? _run;

    public float CurrentValue
    {
        get => _currentValue;
        // Neither clamps nor compares: setting the same value again still notifies listeners.
        set
        {
            _currentValue = value;
            _onChangeValue.Invoke(value);
        }
    }

    /// <summary>
    /// False once the bar has run out, although _run is still set then.
    /// </summary>
    public bool IsRunning => _run is { IsRunning: true };

    protected override void OnEnable()
    {
        if (_autoPlay) Play();
    }

    public void Play()
    {
        // A finished run also blocks this, so call Stop before playing again.
        if (_run != null) return;
        _run = StartRoutine(Run());
        _onStart.Invoke();
    }

    public void Stop()
    {
        StopRoutine(_run);
        CurrentValue = 1f;
        _run = null;
    }

    public void TakeShot()
    {
        switch (_shot)
        {
            case 0: _onShotOne.Invoke(); break;
            case 1: _onShotTwo.Invoke(); break;
            case 2: _onShotThree.Invoke(); break;
        }
        // From the fourth shot on, only the value below is reported.
        _shot++;
        _onShotValue.Invoke(CurrentValue);
    }

    private IEnumerator Run()
    {
        while (true)
        {
            if (CurrentValue <= 0f)
            {
                _onCompleted.Invoke();
                yield break;
            }
            yield return Wait.EndOfFrame;
            // With 2 s to complete, a 0.02 s frame takes off 0.01. The clamp makes the last step
            // land on exactly 0, which ends the loop.
            CurrentValue = Math.Clamp(CurrentValue - Host.Time.DeltaTime / _timeToComplete, 0f, 1f);
            if (_fillImage != null)
            {
                var scale = _fillImage.Transform.LocalScale;
                _fillImage.Transform.LocalScale = new Vector3(CurrentValue, scale.Y, scale.Z);
                // The gradient runs the other way: its start colours a full bar, its end an empty
                // one.
                _fillImage.Color = _colorGradient.Evaluate(1f - CurrentValue);
            }
        }
    }
}
