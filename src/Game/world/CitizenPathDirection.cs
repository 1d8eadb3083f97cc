namespace Gameplay;

/// <summary>The way a walker follows a path: each node's forward or backward link.</summary>
public enum CitizenPathDirection
{
    Forward = 0,
    Backward = 1,
}
