namespace Engine.UI;

/// <summary>Fades a subtree and decides whether it catches the pointer and whether its controls respond.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, the pointer passes through every graphic of the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the controls of the subtree ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;
}
