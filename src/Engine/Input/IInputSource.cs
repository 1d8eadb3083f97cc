namespace Engine.Input;

/// <summary>Fills the input state before each frame: the window's devices, a script, or a bot.</summary>
public interface IInputSource
{
    void Poll(InputState state, Runtime runtime);
}
