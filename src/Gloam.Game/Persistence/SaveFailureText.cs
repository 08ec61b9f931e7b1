using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>
/// What the player is told when a save or the log cannot be written, in the game's language:
/// what failed, where, and that the last save is kept. Language 0 is English, 1 French; any other
/// falls back to English.
/// </summary>
public static class SaveFailureText
{
    private static readonly string[][] Texts =
    [
        [
            "The game could not be saved: the folder {0} cannot be written (it is read-only). Your last save is kept.",
            "The game could not be saved: the disk holding {0} is full. Your last save is kept.",
            "The game could not be saved in {0} ({1}). Your last save is kept.",
            "The log file {0} cannot be written ({1}); the game goes on without it.",
        ],
        [
            "La partie n'a pas pu être sauvegardée : le dossier {0} ne peut pas être écrit (lecture seule). La dernière sauvegarde est conservée.",
            "La partie n'a pas pu être sauvegardée : le disque de {0} est plein. La dernière sauvegarde est conservée.",
            "La partie n'a pas pu être sauvegardée dans {0} ({1}). La dernière sauvegarde est conservée.",
            "Le journal {0} ne peut pas être écrit ({1}) ; le jeu continue sans lui.",
        ],
    ];

    private const int LogFileText = 3;

    /// <summary>The message for a failed save; empty text for one that succeeded.</summary>
    public static string For(SaveResult result, int language)
    {
        StorageFailure? failure = result.Failure;
        if (failure == null) return "";
        int text = failure.Kind switch
        {
            StorageFailureKind.ReadOnly => 0,
            StorageFailureKind.DiskFull => 1,
            _ => 2,
        };
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Language(language)[text], FolderOf(failure.Path), failure.Detail);
    }

    public static string ForLogFile(string path, string detail, int language) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Language(language)[LogFileText], path, detail);

    private static string[] Language(int language) => language >= 0 && language < Texts.Length ? Texts[language] : Texts[0];

    private static string FolderOf(string path)
    {
        if (path.Length == 0 || Directory.Exists(path)) return path;
        return Path.GetDirectoryName(path) ?? path;
    }
}
