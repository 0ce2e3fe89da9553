/*
 * Collects the scene's windows on waking, then shows those whose target equals the game state and
 * hides the rest, at once and on each later change.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Shows the windows meant for the scene's game state and hides the others.</summary>
public class WindowManager : Behaviour
{
    public GameStateManager? gameStateManager;
    public GameWindow[] windows = [];

    protected override void Awake()
    {
        var manager = Wiring.Require(gameStateManager, this, nameof(gameStateManager));
        manager.onChangeGameState.AddListener(ChangeStateHandler);
        // Replaces whatever the field held, and must precede the handler call below, which walks
        // this array.
        windows = Host.Scenes.FindObjectsByType<GameWindow>(includeInactive: true);
        ChangeStateHandler(manager.GameState);
    }

    public void ChangeStateHandler(GameState state)
    {
        foreach (var window in windows)
        {
            if (window.StateTarget == state) window.Show();
            else window.Hide();
        }
    }
}
