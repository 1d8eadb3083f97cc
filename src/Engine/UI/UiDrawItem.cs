namespace Engine.UI;

/// <summary>One graphic to draw, in drawing order, with the product of the canvas groups above it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float GroupAlpha);
