using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>
/// The dimmed backdrop of a window: it takes every press meant for the screen behind, so neither a button,
/// a card nor the flight's touch hears one while the window is open.
/// </summary>
public sealed class WindowShade : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
