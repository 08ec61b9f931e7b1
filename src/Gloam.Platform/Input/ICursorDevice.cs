namespace Gloam.Platform.Input;

/// <summary>A source that owns a real cursor; the input system hands it the cursor state when that changes.</summary>
public interface ICursorDevice
{
    void ApplyCursor(CursorLockMode mode, bool visible);
}
