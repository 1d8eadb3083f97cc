using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse's left button) in screen pixels, origin at the top left, y down.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, PointerPhase Phase);
