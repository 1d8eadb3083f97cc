using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One agent as the debug overlay draws it. Its remaining path is <see cref="PathCount"/> points of
/// <see cref="NavDebugModel.PathPoints"/> from <see cref="PathStart"/>, beginning at the agent.
/// </summary>
public readonly record struct NavDebugAgent(Vector3 Position, Vector3 Velocity, Vector3 DesiredVelocity, float Radius,
    int Priority, int PathStart, int PathCount);
