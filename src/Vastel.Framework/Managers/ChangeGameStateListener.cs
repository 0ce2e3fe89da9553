using Engine;

namespace Vastel.Framework;

/// <summary>Runs its list when the scene's framework game state becomes the target state.</summary>
public class ChangeGameStateListener : Behaviour
{
    public GameState target;
    public CallbackList onGameState = new();
    public bool loaded;

    public void Execute(GameState state)
    {
        if (state == target) onGameState.Invoke();
    }

    protected override void Awake() => HookUp();

    protected override void Start() => HookUp();

    // The holder may wake after this listener, so the start tries again; the hook is never removed.
    private void HookUp()
    {
        if (loaded) return;
        var manager = ServiceContainer.Instance.GetFromScene<GameStateManager>();
        if (manager == null) return;
        loaded = true;
        manager.onChangeGameState.AddListener(Execute);
    }
}
