using System.Numerics;
using Gloam.Platform.Input;

namespace Gloam.Platform.UI;

/// <summary>The UI's view of the running host's input system.</summary>
internal sealed class PlatformUiInput : IUiInput
{
    public static readonly PlatformUiInput Instance = new();

    public float GetAxisRaw(string axisName) => Input.Input.GetAxisRaw(axisName);

    public bool GetButtonDown(string buttonName) => Input.Input.GetButtonDown(buttonName);

    /// <summary>There is a pointer whenever an input system runs; touches take over while fingers are down.</summary>
    public bool MousePresent => InputSystem.Current != null;

    /// <summary>A locked cursor takes no part in pointer events: it reads as off the screen.</summary>
    public Vector2 MousePosition => Input.Input.CursorLockMode == CursorLockMode.Locked ? LockedCursorPosition : Input.Input.MousePosition;

    /// <summary>Where a locked cursor is for the UI: below and left of the screen, over nothing.</summary>
    public static readonly Vector2 LockedCursorPosition = new(-1f, -1f);

    public bool GetMouseButton(int button) => Input.Input.GetMouseButton(button);

    public bool GetMouseButtonDown(int button) => Input.Input.GetMouseButtonDown(button);

    public bool GetMouseButtonUp(int button) => Input.Input.GetMouseButtonUp(button);

    public int TouchCount => Input.Input.TouchCount;

    public Touch GetTouch(int index) => Input.Input.GetTouch(index);
}
