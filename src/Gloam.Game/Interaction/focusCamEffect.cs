using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// Placeholder: the focus camera's saved placement and its save record, which the game manager's
/// record carries. The glides themselves come with the interaction subsystem.
/// </summary>
public sealed class focusCamEffect : Behaviour
{
    public SceneObject? targetFocusCamera;

    /// <summary>Head position when the last move-in started; kept for the save record only.</summary>
    public Vector3 oldPosition;

    /// <summary>Head rotation when the last move-in started (zero until then); kept for the save record only.</summary>
    public Quaternion oldQuaternion;

    public bool b_Child = true;

    public void Init()
    {
    }

    /// <summary>The target's name (or "null"), then the old position and rotation, joined by ",".</summary>
    public string saveFocusModeInformations() => string.Join(SaveText.ManagerSeparator,
        targetFocusCamera != null ? targetFocusCamera.Name : GameManagerRecord.NoObject,
        SaveText.Real(oldPosition.X), SaveText.Real(oldPosition.Y), SaveText.Real(oldPosition.Z),
        SaveText.Real(oldQuaternion.X), SaveText.Real(oldQuaternion.Y), SaveText.Real(oldQuaternion.Z), SaveText.Real(oldQuaternion.W));

    /// <summary>Seven texts: old position x, y, z and old rotation x, y, z, w. A value that does not read keeps the old one.</summary>
    public void loadFocusModeInformations(IReadOnlyList<string> values)
    {
        if (values.Count < 7) return;
        oldPosition = new Vector3(Read(values[0], oldPosition.X), Read(values[1], oldPosition.Y), Read(values[2], oldPosition.Z));
        oldQuaternion = new Quaternion(Read(values[3], oldQuaternion.X), Read(values[4], oldQuaternion.Y),
            Read(values[5], oldQuaternion.Z), Read(values[6], oldQuaternion.W));
    }

    private static float Read(string text, float current) => SaveText.TryReadReal(text, out float v) ? v : current;
}
