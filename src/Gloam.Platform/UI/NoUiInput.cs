/*
 * Answers input queries with fixed idle values and holds no state, so one shared Instance can
 * serve all callers.
 */
using System.Numerics;
using Gloam.Platform.Input;

namespace Gloam.Platform.UI;

/// <summary>Input that never moves: axes 0, no buttons, no mouse, no touches.</summary>
internal sealed class NoUiInput : IUiInput
{
    public static readonly NoUiInput Instance = new();

    public float GetAxisRaw(string axisName) => 0f;

    public bool GetButtonDown(string buttonName) => false;

    public bool MousePresent => false;

    public Vector2 MousePosition => Vector2.Zero;

    public bool GetMouseButton(int button) => false;

    public bool GetMouseButtonDown(int button) => false;

    public bool GetMouseButtonUp(int button) => false;

    public int TouchCount => 0;

    /// <summary>
    /// TouchCount is 0, so no index is in range; a loop bounded by the count never gets here.
    /// </summary>
    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));
}
