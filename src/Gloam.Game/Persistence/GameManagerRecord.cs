using System.Numerics;
using System.Text;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

namespace Gloam.Game.Persistence;

/// <summary>
/// The game manager's part: 20 comma-separated fields (flags as "True"/"False", the language, slot,
/// focus names, scene index and the focus camera's saved placement), then the navigation stack.
/// </summary>
public sealed class GameManagerRecord
{
    /// <summary>
    /// Thirteen fields stand ahead of the camera and seven belong to it (13 + 7 = 20), so 20 is
    /// also the index of the first navigation entry.
    /// </summary>
    public const int FixedFieldCount = 20;
    public const string NoObject = "null";
    public const int SceneIndexField = 11;
    public const int FocusCameraFirstField = 13;
    public const int FocusCameraFieldCount = 7;

    public bool Pause;
    public bool AllowCharacterMovement;
    public bool DesktopInputs;
    public int Language;
    public int SaveSlot;
    public bool CursorLocked;
    public bool CursorVisible;
    public bool ApplicationPaused;
    public bool FocusMode;
    public string FocusedObjectName = NoObject;
    public string TranslateRotateObjectName = NoObject;
    public int SceneIndex;
    public string FocusTargetName = NoObject;

    /// <summary>The focus camera's old position x, y, z and old rotation x, y, z, w, as written.</summary>
    public readonly string[] FocusCameraValues = ["0", "0", "0", "0", "0", "0", "0"];

    /// <summary>
    /// Entries are written as they are, so one must not contain the separator, or it would read
    /// back as two.
    /// </summary>
    public readonly List<string> Navigation = new();

    public void SetFocusCamera(Vector3 oldPosition, Quaternion oldRotation)
    {
        FocusCameraValues[0] = SaveText.Real(oldPosition.X);
        FocusCameraValues[1] = SaveText.Real(oldPosition.Y);
        FocusCameraValues[2] = SaveText.Real(oldPosition.Z);
        FocusCameraValues[3] = SaveText.Real(oldRotation.X);
        FocusCameraValues[4] = SaveText.Real(oldRotation.Y);
        FocusCameraValues[5] = SaveText.Real(oldRotation.Z);
        FocusCameraValues[6] = SaveText.Real(oldRotation.W);
    }

    /// <summary>
    /// The order of these calls is the file format: the position of each call is the index Parse
    /// reads.
    /// </summary>
    public string Build()
    {
        var sb = new StringBuilder();
        Append(sb, SaveText.Word(Pause));
        Append(sb, SaveText.Word(AllowCharacterMovement));
        Append(sb, SaveText.Word(DesktopInputs));
        Append(sb, SaveText.Integer(Language));
        Append(sb, SaveText.Integer(SaveSlot));
        Append(sb, SaveText.Word(CursorLocked));
        Append(sb, SaveText.Word(CursorVisible));
        Append(sb, SaveText.Word(ApplicationPaused));
        Append(sb, SaveText.Word(FocusMode));
        Append(sb, FocusedObjectName);
        Append(sb, TranslateRotateObjectName);
        Append(sb, SaveText.Integer(SceneIndex));
        Append(sb, FocusTargetName);
        foreach (string v in FocusCameraValues) Append(sb, v);
        foreach (string entry in Navigation) Append(sb, entry);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, string field)
    {
        // The builder's length tells whether a field came before. This holds because the first
        // field, the Pause word, is never empty; later fields may be.
        if (sb.Length > 0) sb.Append(SaveText.ManagerSeparator);
        sb.Append(field);
    }

    /// <summary>
    /// Reads a record. Null for empty text (nothing saved) and for a damaged one, which is logged
    /// naming what is wrong: fewer than 20 fields, a number that does not read, a focus camera value
    /// that is not finite or lies outside the world, a language not in <paramref name="languageCount"/>
    /// or a scene index that is not a game scene of <paramref name="sceneCount"/> (index 0 is the main menu).
    /// A count of 0 leaves that field unchecked.
    /// </summary>
    public static GameManagerRecord? Parse(string text, int languageCount = 0, int sceneCount = 0)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] f = text.Split(SaveText.ManagerSeparatorChar);
        if (f.Length < FixedFieldCount)
        {
            Log.Warning($"Game manager record has {f.Length} fields instead of at least {FixedFieldCount}; it is treated as nothing saved: \"{text}\"");
            return null;
        }
        if (!SaveText.TryReadInteger(f[3], out int language) || !SaveText.TryReadInteger(f[4], out int slot)
            || !SaveText.TryReadInteger(f[SceneIndexField], out int scene))
        {
            Log.Warning($"Game manager record has a number that does not read; it is treated as nothing saved: \"{text}\"");
            return null;
        }
        string? outOfRange = languageCount > 0 && (language < 0 || language >= languageCount) ? $"field 3 (language) is {language}, not one of the {languageCount} languages"
            : sceneCount > 0 && (scene < 1 || scene >= sceneCount) ? $"field {SceneIndexField} (scene index) is {scene}, not a game scene (1 to {sceneCount - 1})"
            : null;
        for (int i = 0; i < FocusCameraFieldCount && outOfRange == null; i++)
        {
            string value = f[FocusCameraFirstField + i];
            if (!SaveText.TryReadReal(value, out float v) || !WorldBounds.Contains(v))
            {
                outOfRange = $"field {FocusCameraFirstField + i} (focus camera) is \"{value}\", not a finite number within ±{WorldBounds.Extent}";
            }
        }
        if (outOfRange != null)
        {
            Log.Warning($"Game manager record is damaged: {outOfRange}; it is treated as nothing saved: \"{text}\"");
            return null;
        }
        var r = new GameManagerRecord
        {
            Pause = SaveText.IsTrueWord(f[0]),
            AllowCharacterMovement = SaveText.IsTrueWord(f[1]),
            DesktopInputs = SaveText.IsTrueWord(f[2]),
            Language = language,
            SaveSlot = slot,
            CursorLocked = SaveText.IsTrueWord(f[5]),
            CursorVisible = SaveText.IsTrueWord(f[6]),
            ApplicationPaused = SaveText.IsTrueWord(f[7]),
            FocusMode = SaveText.IsTrueWord(f[8]),
            FocusedObjectName = f[9],
            TranslateRotateObjectName = f[10],
            SceneIndex = scene,
            FocusTargetName = f[12],
        };
        for (int i = 0; i < FocusCameraFieldCount; i++) r.FocusCameraValues[i] = f[FocusCameraFirstField + i];
        for (int i = FixedFieldCount; i < f.Length; i++) r.Navigation.Add(f[i]);
        return r;
    }
}
