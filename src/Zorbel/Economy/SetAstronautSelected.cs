using Engine;

namespace Zorbel.Economy;

/// <summary>
/// Shows the figure of the selected astronaut among the scene's figures (the others hidden) and plays
/// its moves: when enabled the service's selection, afterwards each astronaut the selection events name.
/// </summary>
public class SetAstronautSelected : Behaviour
{
    public AstronautServiceSO? _astronautService;
    public Astronaut[] _astronauts = [];
    public CallbackList _onSelected = new();
    public Astronaut? _selected;

    /// <summary>The figure shown now, or null.</summary>
    public Astronaut? Selected => _selected;

    protected override void OnEnable()
    {
        if (_astronautService != null) Show(_astronautService.Selected);
    }

    public void SetAstronautByEvent(AstronautEventData data) => Show(data.astronautData);

    /// <summary>Plays the animator state <paramref name="name"/> on the shown figure.</summary>
    public void PlayAnimation(string name)
    {
        if (_selected != null && Alive.Is(_selected) && _selected.Animator is { } animator) animator.Play(name);
    }

    /// <summary>The shown figure climbs into the seat.</summary>
    public void Move() => PlayAnimation(Astronaut.AnimationMove);

    private void Show(AstronautDataSO? astronaut)
    {
        _selected = null;
        foreach (var figure in _astronauts)
        {
            if (figure == null || !Alive.Is(figure)) continue;
            bool shown = astronaut != null && figure.AstronautData == astronaut;
            if (shown) _selected ??= figure;
            figure.SceneObject.SetActive(shown);
        }
        _onSelected.Invoke();
    }
}
