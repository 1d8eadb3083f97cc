namespace EventHolder;

/// <summary>Show the win screen.</summary>
public sealed class WinScreenShowInfo
{
}
