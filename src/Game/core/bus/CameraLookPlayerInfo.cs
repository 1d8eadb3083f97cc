namespace EventHolder;

/// <summary>The camera is to return to the player. Sent empty.</summary>
public sealed class CameraLookPlayerInfo
{
}
