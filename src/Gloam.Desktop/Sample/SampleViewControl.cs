using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.Timing;
using PlayerInput = Gloam.Platform.Input.Input;

namespace Gloam.Desktop.Sample;

/// <summary>
/// Walks and turns the sample room's camera: W/S or up/down move, A/D strafe, left/right turn.
/// Escape quits; the heading is kept in the stored settings for the next visit.
/// </summary>
public sealed class SampleViewControl : Behaviour
{
    public const string YawKey = "SampleRoom.Yaw";

    public float MoveSpeed { get; set; } = 2f;

    public float TurnSpeed { get; set; } = 60f;

    /// <summary>Degrees turned about Y so far.</summary>
    public float Yaw { get; private set; }

    protected override void Start()
    {
        Yaw = StoredSettings.GetFloat(YawKey, 0f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * (MathF.PI / 180f));
    }

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(KeyCode.Escape))
        {
            StoredSettings.SetFloat(YawKey, Yaw);
            GameHost.Current.Quit();
            return;
        }
        float dt = Clock.DeltaTime;
        float turn = Key(KeyCode.RightArrow) - Key(KeyCode.LeftArrow);
        float forward = MathF.Max(Key(KeyCode.W), Key(KeyCode.UpArrow)) - MathF.Max(Key(KeyCode.S), Key(KeyCode.DownArrow));
        float strafe = Key(KeyCode.D) - Key(KeyCode.A);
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

    private static float Key(KeyCode key) => PlayerInput.GetKey(key) ? 1f : 0f;
}
