namespace Vastel.Framework;

/// <summary>Something that can vibrate; kinds outside <see cref="HapticType"/> do nothing.</summary>
public interface IHaptics : IService
{
    void SetActive(bool status);

    void Trigger(HapticType hapticType);

    void Heavy();

    void Medium();

    void Light();

    void Success();

    void Failure();
}
