using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>One step of a puzzle's solved sequence.</summary>
[Serializable]
public sealed class ListOfEvent
{
    /// <summary>Seconds to wait after the step.</summary>
    public float duration;

    /// <summary>A camera object shown during the step instead of the player camera.</summary>
    public SceneObject? feedbackCamera;

    /// <summary>An object that pops in during the step.</summary>
    public SceneObject? objChangeScale;

    /// <summary>A door or drawer moved at the step.</summary>
    public objTranslateRotate? objTranslationOrRotation;

    /// <summary>Pop-in step length by progress.</summary>
    public AnimationCurve animCurve = new();

    /// <summary>The pop-in object's final scale, taken from it when the solved section is set up.</summary>
    public Vector3 objScale;
}
