namespace Engine;

/// <summary>Yield this from a routine to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    internal WaitForFixedUpdate() { }
}
