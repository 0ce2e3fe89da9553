using Engine;

namespace Zorbel.Flight;

/// <summary>The rocket flying now, for components that are not part of it. Does not keep it alive.</summary>
public class RocketDataSO : Asset
{
    private WeakReference<Rocket>? _rocket;

    public void Set(Rocket? rocket) => _rocket = rocket == null ? null : new WeakReference<Rocket>(rocket);

    public bool TryGet(out Rocket rocket)
    {
        if (_rocket != null && _rocket.TryGetTarget(out var r) && Alive.Is(r) && !r.SceneObject.IsDestroyed)
        {
            rocket = r;
            return true;
        }
        rocket = null!;
        return false;
    }
}
