using Engine;

namespace Vastel.Framework;

/// <summary>Plays a named sound of the scene's sound manager.</summary>
public class PlaySoundAction : Behaviour
{
    public string soundName = "";

    public void Execute() => ServiceContainer.Instance.GetFromScene<SoundMananger>()?.Play(soundName);
}
