namespace EventHolder;

/// <summary>Show the lose screen. Sent empty.</summary>
public sealed class LoseScreenShowInfo
{
}
