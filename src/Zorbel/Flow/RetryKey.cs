using Engine;
using Zorbel.Settings;

namespace Zorbel.Flow;

/// <summary>The retry key: once the flight is over, pressing it flies the same build again.</summary>
public sealed class RetryKey : Behaviour
{
    /// <summary>Whether the key retries now (the flight is over).</summary>
    public Func<bool>? Allowed { get; set; }

    protected override void Update()
    {
        if (Allowed?.Invoke() == true && Host.Keyboard.WasPressed(ControlSettings.Of(Host).Retry)) RetryState.Retry(Host);
    }
}
