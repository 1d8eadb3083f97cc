namespace Engine.Tweening;

/// <summary>A tween or a callback placed at a time of a sequence.</summary>
internal struct SequenceEntry
{
    public float At;
    public TweenCore? Tween;
    public System.Action? Callback;
    public bool Fired;
}
