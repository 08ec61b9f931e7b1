using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Player;

/// <summary>
/// The player camera's field of view: the player's choice (the graphics page) while walking; in
/// focus the camera's authored one, which the puzzles' viewpoints are framed for, eased in and out
/// with the glide.
/// </summary>
public sealed class PlayerFieldOfView : Behaviour
{
    /// <summary>The camera to set; the one on this object when left empty.</summary>
    public Camera? playerCamera;

    /// <summary>How fast the view widens or narrows between walking and focus, degrees per second.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>The camera's field of view as authored, taken on the first frame.</summary>
    public float authoredFieldOfView;

    private bool _started;

    protected override void Start()
    {
        playerCamera ??= GetComponent<Camera>();
        if (playerCamera == null) return;
        authoredFieldOfView = playerCamera.FieldOfView;
        playerCamera.FieldOfView = Target();
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started || playerCamera == null || playerCamera.IsDestroyed) return;
        float target = Target();
        float now = playerCamera.FieldOfView;
        if (now == target) return;
        // Real time: a change made in the pause menu shows behind it, though the game stands still.
        playerCamera.FieldOfView = GameMath.MoveTowards(now, target, degreesPerSecond * Clock.UnscaledDeltaTime);
    }

    private float Target()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return authoredFieldOfView > 0f ? authoredFieldOfView : playerCamera!.FieldOfView;
        return m.b_focusModeIsActivated ? authoredFieldOfView : m.fieldOfView;
    }
}
