using Engine;

namespace Zorbel.Flow;

/// <summary>Keeps the result screen up once the player works with its report (the screen otherwise goes back by itself).</summary>
public sealed class ResultHold : Behaviour
{
    public bool Held { get; set; }
}
