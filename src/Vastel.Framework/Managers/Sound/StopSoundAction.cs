using Engine;

namespace Vastel.Framework;

/// <summary>Stops a named sound of the scene's sound manager.</summary>
public class StopSoundAction : Behaviour
{
    public string soundName = "";

    public void Execute() => ServiceContainer.Instance.GetFromScene<SoundMananger>()?.Stop(soundName);
}
