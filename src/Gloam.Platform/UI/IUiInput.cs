using System.Numerics;
using Gloam.Platform.Input;

namespace Gloam.Platform.UI;

/// <summary>What the UI input module reads each frame: named axes and buttons, the mouse and the touches.</summary>
public interface IUiInput
{
    float GetAxisRaw(string axisName);

    bool GetButtonDown(string buttonName);

    bool MousePresent { get; }

    /// <summary>Pixels from the bottom left.</summary>
    Vector2 MousePosition { get; }

    bool GetMouseButton(int button);

    bool GetMouseButtonDown(int button);

    bool GetMouseButtonUp(int button);

    int TouchCount { get; }

    Touch GetTouch(int index);
}
