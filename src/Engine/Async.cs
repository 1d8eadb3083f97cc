namespace Engine;

/// <summary>Asynchronous waits that continue on the main thread, inside the frame loop.</summary>
public static class Async
{
    /// <summary>
    /// Waits <paramref name="milliseconds"/> of real (unscaled) time; the continuation runs on the main thread during a
    /// later frame, after the routines. Usable as <c>await Async.Delay(200)</c>.
    /// </summary>
    public static DelayAwaitable Delay(int milliseconds) => new(milliseconds);

    /// <summary>
    /// Calls <paramref name="continuation"/> once, on the main thread, after <paramref name="milliseconds"/> of real
    /// (unscaled) time, as a continuation of <see cref="Delay"/> would run. Allocates nothing: a caller that keeps its
    /// delegate can wait in steady state for free.
    /// </summary>
    public static void After(int milliseconds, System.Action continuation) => Runtime.Current.AddAsyncTimer(milliseconds, continuation);

    /// <summary>
    /// Room for <paramref name="waits"/> waits pending at once (<see cref="After"/> and <see cref="Delay"/>), so that a
    /// crowd of them, such as a fight's reward streams, grows nothing in mid-game.
    /// </summary>
    public static void Reserve(int waits) => Runtime.Current.ReserveAsyncTimers(waits);
}
