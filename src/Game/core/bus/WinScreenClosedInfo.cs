namespace EventHolder;

/// <summary>The win screen has closed. Sent empty.</summary>
public sealed class WinScreenClosedInfo
{
}
