using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one scaled screen canvas and a scripted pointer.</summary>
internal sealed class UiFixture : System.IDisposable
{
    private readonly Pointer[] _one = new Pointer[1];
    private Pointer[] _next = global::System.Array.Empty<Pointer>();

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        Host.Script = input =>
        {
            foreach (Pointer p in _next)
                input.AddPointer(p);
            _next = global::System.Array.Empty<Pointer>();
        };
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public UiSystem System => Host.Runtime.GetSystem<UiSystem>();

    public void Resize(int width, int height)
    {
        Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        Host.Step();
    }

    /// <summary>Runs one frame with the pointer at a window pixel (origin top left) in the given phase.</summary>
    public void Pointer(PointerPhase phase, float x, float y, int id = 0)
    {
        // One kept array, so that allocation tests measure the interface and not the fixture.
        _one[0] = new Pointer(id, new Vector2(x, y), phase);
        _next = _one;
        Host.Step();
    }

    /// <summary>Runs one frame in which the host saw every one of <paramref name="pointers"/>, in order.</summary>
    public void Frame(params Pointer[] pointers)
    {
        _next = pointers;
        Host.Step();
    }

    /// <summary>A whole tap: down, then up one frame later at the same point.</summary>
    public void Tap(float x, float y)
    {
        Pointer(PointerPhase.Began, x, y);
        Pointer(PointerPhase.Ended, x, y);
    }

    public void Dispose() => Host.Dispose();
}
