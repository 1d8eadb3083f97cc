namespace EventHolder;

/// <summary>The win screen has opened. Sent empty.</summary>
public sealed class WinScreenOpenInfo
{
}
