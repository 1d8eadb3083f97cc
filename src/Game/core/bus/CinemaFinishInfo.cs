namespace EventHolder;

/// <summary>A cut-scene has ended.</summary>
public sealed class CinemaFinishInfo
{
}
