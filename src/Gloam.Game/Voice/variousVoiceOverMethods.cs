using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Voice;

/// <summary>Speaks the voice line of an examined object and puts its entry into the diary list.</summary>
public sealed class variousVoiceOverMethods
{
    /// <summary>Gives the voice-over manager the player's voice source if it has none, then <see cref="newVoiceOver"/>.</summary>
    public void voiceOver(SceneObject? newObj)
    {
        VoiceOver_Manager? manager = ingameGlobalManager.instance?.voiceOverManager;
        if (manager == null || manager.IsDestroyed) return;
        if (manager.audiosourceVoiceOver == null && Character.instance is { } player) manager.audiosourceVoiceOver = player.voiceOverAudioSource;
        newVoiceOver(newObj);
    }

    /// <summary>Adds the object's entry to the diary list when it is one for the diary, then requests its voice line unless it already spoke once.</summary>
    public void newVoiceOver(SceneObject? newObj)
    {
        ingameGlobalManager? game = ingameGlobalManager.instance;
        VoiceProperties? voice = newObj?.GetComponent<VoiceProperties>();
        if (game == null || voice == null) return;

        int id = voice.managerID;
        bool alreadyInDiary = false;
        if (VoiceEntry.IsForDiary(voice.textList, id))
        {
            alreadyInDiary = game.currentPlayerDiaryList.Contains(id);
            if (!alreadyInDiary) game.currentPlayerDiaryList.Add(id);
        }

        if (voice.b_alreadyPlayed && voice.b_PlayOnce) return;
        voice.b_alreadyPlayed = true;

        VoiceOver_Manager? manager = game.voiceOverManager;
        if (manager == null || manager.IsDestroyed) return;
        TextList? list = voice.r_TextList();
        int language = game.currentLanguage;
        if (!VoiceEntry.Exists(list, language, id))
        {
            Log.Warning($"'{newObj!.Name}' names voice-over {id}, which its text list does not have in language {language}; it stays silent.");
            return;
        }
        manager.setupNewVoice(list, language, id, list!.voiceOverDescription(language, id), list.r_audioPriority(language, id), alreadyInDiary);
    }
}
