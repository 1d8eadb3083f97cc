namespace EventHolder;

/// <summary>Start the run again from the player's spawn point, in the same scene. Sent empty.</summary>
public sealed class RestartInfo
{
}
