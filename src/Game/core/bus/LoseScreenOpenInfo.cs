namespace EventHolder;

/// <summary>The lose screen has opened. Sent empty.</summary>
public sealed class LoseScreenOpenInfo
{
}
