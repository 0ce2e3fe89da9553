namespace Engine.UI;

/// <summary>An object's components that lay out, draw and clip an interface element (each may be missing).</summary>
internal sealed record UiParts(RectTransform? Rect, Graphic? Graphic, CanvasGroup? Group, RectMask? Mask);
