using System.Numerics;
using Gloam.Desktop.Input;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Desktop.Sample;

/// <summary>Walks and turns the sample room's camera: W/S or up/down move, A/D strafe, left/right turn.</summary>
public sealed class SampleViewControl : Behaviour
{
    public float MoveSpeed = 2f;
    public float TurnSpeed = 60f;

    /// <summary>Degrees turned about Y so far.</summary>
    public float Yaw;

    protected override void Update()
    {
        if (GameHost.Current.Input is not DesktopInput input) return;
        float dt = Clock.DeltaTime;
        float turn = (input.IsHeld(KeyCodes.RightArrow) ? 1f : 0f) - (input.IsHeld(KeyCodes.LeftArrow) ? 1f : 0f);
        float forward = (input.IsHeld(KeyCodes.W) || input.IsHeld(KeyCodes.UpArrow) ? 1f : 0f)
            - (input.IsHeld(KeyCodes.S) || input.IsHeld(KeyCodes.DownArrow) ? 1f : 0f);
        float strafe = (input.IsHeld(KeyCodes.D) ? 1f : 0f) - (input.IsHeld(KeyCodes.A) ? 1f : 0f);
        if (turn != 0f)
        {
            Yaw += turn * TurnSpeed * dt;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * (MathF.PI / 180f));
        }
        if (forward != 0f || strafe != 0f)
        {
            Vector3 move = Transform.Forward * forward + Transform.Right * strafe;
            move.Y = 0f;
            Transform.Position += Vector3.Normalize(move) * MoveSpeed * dt;
        }
    }
}
