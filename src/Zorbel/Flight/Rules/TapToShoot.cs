using Engine;
using Vastel.Framework;
using Zorbel.Settings;

namespace Zorbel.Flight.Rules;

/// <summary>While the launch bar runs, a tap (or Space) takes a shot.</summary>
public sealed class TapToShoot : Behaviour
{
    public LauncherBarUI? Bar { get; set; }
    public TouchInputSystemSO? Touch { get; set; }

    protected override void Update()
    {
        if (Bar == null || !Bar.IsRunning) return;
        bool tapped = Host.Pointer.Pressed || (Touch != null && Touch.FrameState.state == TouchState.State.DOWN);
        if (tapped || Host.Keyboard.WasPressed(ControlSettings.Of(Host).Hold)) Bar.TakeShot();
    }
}
