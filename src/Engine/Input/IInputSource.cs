namespace Engine.Input;

/// <summary>Fills the input state before each frame: the window's devices, a script, or a bot.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's keys, mouse and pointers into <paramref name="state"/>; called once before each frame.</summary>
    void Poll(InputState state, Runtime runtime);
}
