using Engine;

namespace Vastel.Framework;

/// <summary>Passes its flag to the scene's sound manager as the mute status.</summary>
public class SetSoundActiveAction : Behaviour
{
    public void Execute(bool active) => ServiceContainer.Instance.GetFromScene<SoundMananger>()?.SetMuteStatus(active);
}
