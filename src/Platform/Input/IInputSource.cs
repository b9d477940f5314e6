namespace Lantern.Platform;

/// <summary>Fills the frame's raw input; scripted input wraps the backend's.</summary>
public interface IInputSource
{
    void Poll(RawInput input, int frame);
}
