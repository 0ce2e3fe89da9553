using Engine;
using Zorbel.Settings;

namespace Zorbel.Flow;

/// <summary>The retry key: once the flight is over, pressing it flies the same build again.</summary>
public sealed class RetryKey : Behaviour
{
    /// <summary>Whether the key retries now (the flight is over and a build can fly again).</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>What a retry does: back to the hangar, which flies the last build again.</summary>
    public Action? Retry { get; set; }

    protected override void Update()
    {
        if (Allowed?.Invoke() == true && Host.Keyboard.WasPressed(ControlSettings.Of(Host).Retry)) Retry?.Invoke();
    }
}
