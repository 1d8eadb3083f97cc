namespace EventHolder;

/// <summary>The lose screen has closed. Sent empty.</summary>
public sealed class LoseScreenClosedInfo
{
}
