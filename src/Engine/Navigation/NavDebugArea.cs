using System.Numerics;

namespace Engine.Navigation;

/// <summary>A walkable rectangle of the mesh, corner to corner, at ground height.</summary>
public readonly record struct NavDebugArea(Vector3 Min, Vector3 Max);
