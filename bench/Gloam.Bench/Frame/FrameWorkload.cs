using System.Collections;
using System.Numerics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Bench.Frame;

/// <summary>
/// A scene of many objects whose components update every frame and run routines, the shape of a
/// busy level. Shared by the frame benchmark and the steady-frame allocation test.
/// </summary>
public static class FrameWorkload
{
    public static void Build(int objectCount)
    {
        var root = new SceneObject("Workload");
        for (int i = 0; i < objectCount; i++)
        {
            var obj = new SceneObject("Item" + i);
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            var spinner = obj.AddComponent<Spinner>();
            spinner.Speed = 10f + i % 7;
            if (i % 2 == 0) obj.AddComponent<Blinker>();
        }
    }

    /// <summary>Turns its object every frame and reads its world pose back.</summary>
    public sealed class Spinner : Behaviour
    {
        public float Speed;
        public Vector3 LastForward;

        protected internal override void Update()
        {
            Transform.Rotate(Vector3.UnitY, Speed * Clock.DeltaTime);
            LastForward = Transform.Forward;
        }
    }

    /// <summary>Runs a routine that waits a frame, then a few seconds, forever.</summary>
    public sealed class Blinker : Behaviour
    {
        private static readonly WaitSeconds Pause = Wait.Seconds(0.5f);
        public int Blinks;

        protected internal override void Start() => StartRoutine(Blink());

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return null;
                Blinks++;
                yield return Pause;
            }
        }
    }
}
