namespace Vastel.Framework;

/// <summary>The framework's scene-level game states.</summary>
public enum GameState
{
    LOADING = 0,
    READY = 1,
    PLAYING = 2,
    WIN = 3,
    GAME_OVER = 4,
    PAUSED = 5,
}
