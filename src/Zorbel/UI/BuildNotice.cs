using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>A message across the hangar screen that says why the rocket could not be built, then fades away.</summary>
public sealed class BuildNotice : Behaviour
{
    public const float ShowSeconds = 5f;

    private Tween? _hide;

    public Text? Message { get; set; }

    public string Shown => Message?.Content ?? "";

    public void Show(string message)
    {
        if (Message != null) Message.Content = message;
        SceneObject.SetActive(true);
        _hide?.Kill();
        _hide = Tween.DelayedCall(ShowSeconds, Hide, ignoreTimeScale: true).SetTarget(this);
    }

    public void Hide()
    {
        _hide?.Kill();
        _hide = null;
        if (!SceneObject.IsDestroyed) SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => _hide?.Kill();
}
