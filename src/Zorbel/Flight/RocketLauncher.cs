using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>
/// The scripted lift-off: after a short delay the engines ignite and the rocket climbs off the pad,
/// tilting to a 45° climb along the course; at the end its flight plan is fixed from that pose.
/// </summary>
public class RocketLauncher : Behaviour
{
    public float _height = 10f;
    public float _forward = 10f;
    public float _launchTime = 2f;
    public float _startDelay = 0.5f;
    public AnimationCurve _movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve _rotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public CallbackList _onLaunchStarts = new();
    public CallbackList _onLaunchEnds = new();

    // The climb off the pad; it moves the rocket, which outlives the flight, so it ends with the launcher.
    private Sequence? _climb;

    public void Launch(SceneObject go)
    {
        var rocket = go.GetComponent<Rocket>();
        if (rocket == null) return;
        if (rocket.GetStageStatus() != StageStatus.OK)
        {
            rocket.LaunchFail();
            return;
        }
        var t = rocket.Transform;
        _climb?.Kill();
        var sequence = _climb = new Sequence();
        sequence.AppendCallback(rocket.Launch);
        sequence.Append(Tween.MoveY(t, _height, _launchTime).SetEase(_movementCurve));
        sequence.Join(Tween.MoveZ(t, _forward, _launchTime).SetEase(_movementCurve));
        sequence.Join(Tween.Rotate(t, new Vector3(-45f, 0f, 0f), _launchTime).SetEase(_rotationCurve));
        sequence.SetDelay(_startDelay).SetUpdate(TweenUpdate.Physics).SetTarget(rocket)
            .OnStart(() => _onLaunchStarts.Invoke())
            .OnComplete(() =>
            {
                _climb = null;
                _onLaunchEnds.Invoke();
                rocket.CalculateFlight();
            });
    }

    // A flight left while the rocket climbs: the climb must not finish, and fly the rocket, in the hangar.
    protected override void OnDestroy()
    {
        _climb?.Kill();
        _climb = null;
    }
}
