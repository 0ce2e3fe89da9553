using Engine;

namespace Vastel.Framework;

/// <summary>Stores the older haptics setting.</summary>
public class SetHapticsActiveAction : Behaviour
{
    public void Execute(bool active) => ServiceContainer.Instance.GetSingle<UserConfigService>().IsHapticsActive = active;
}
