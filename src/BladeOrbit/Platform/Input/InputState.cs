namespace BladeOrbit.Platform.Input;

// Placeholder until input lands.
public sealed class InputState
{
}

public interface IInputSource
{
    void Poll(InputState state, Scene scene);
}
