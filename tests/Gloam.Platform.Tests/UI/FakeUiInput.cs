/*
 * Lets a UI test decide what the input module reads. Axes, touches, the pointer position and the
 * held mouse button stay as set until the test changes them, while button presses and the mouse
 * down and up flags stay until EndFrame clears them. A test therefore sets input, steps the game
 * and then calls EndFrame; without that last call the next step reads the same press again.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.UI;

namespace Gloam.Platform.Tests.UI;

/// <summary>Input a test sets by hand; "down" flags last one frame once stepped with <see cref="EndFrame"/>.</summary>
internal sealed class FakeUiInput : IUiInput
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _buttonsDown = new();
    private readonly List<Touch> _touches = new();
    private bool _mouseHeld, _mouseDown, _mouseUp;

    public bool MousePresent { get; set; } = true;

    /// <summary>
    /// Starts well outside a 1280 by 720 screen, so the pointer is over nothing until a test moves
    /// it.
    /// </summary>
    public Vector2 MousePosition { get; set; } = new(-1000, -1000);

    public void SetAxis(string name, float value) => _axes[name] = value;

    public void PressButton(string name) => _buttonsDown.Add(name);

    public void MouseDown()
    {
        _mouseHeld = true;
        _mouseDown = true;
    }

    public void MouseUp()
    {
        _mouseHeld = false;
        _mouseUp = true;
    }

    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Clears what lasts one frame.</summary>
    public void EndFrame()
    {
        _buttonsDown.Clear();
        _mouseDown = _mouseUp = false;
    }

    public float GetAxisRaw(string axisName) => _axes.TryGetValue(axisName, out float v) ? v : 0f;

    public bool GetButtonDown(string buttonName) => _buttonsDown.Contains(buttonName);

    /// <summary>
    /// Only button 0 can be held, go down or come up; for another index the three mouse queries
    /// return false.
    /// </summary>
    public bool GetMouseButton(int button) => button == 0 && _mouseHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && _mouseDown;

    public bool GetMouseButtonUp(int button) => button == 0 && _mouseUp;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];
}
