namespace Engine.UI;

/// <summary>
/// A 3D part of a screen-with-camera canvas (a mesh renderer or a particle system) and the number of the canvas's
/// graphics drawn before it.
/// </summary>
public readonly record struct CanvasPart(Behaviour Part, int DrawIndex);
