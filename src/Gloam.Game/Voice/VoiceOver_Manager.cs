using System.Collections;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.Options;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Voice;

/// <summary>
/// Plays the player character's voice lines one at a time: a request interrupts the playing line
/// only with a strictly higher priority. Each page's clip plays with its subtitle lines shown at
/// their start times; at the end a line that was new to the diary is announced.
/// </summary>
public sealed class VoiceOver_Manager : Behaviour
{
    public const string VoiceSourceTag = "charaVoiceOverAudioSource";
    public const string InfoObjectName = "UI_Infos";

    /// <summary>Copy of the playing entry; element 0 is the only one used.</summary>
    public List<slot> currentVoiceOverInfo = new();

    public TextList? currentTextList;
    public int currentID;
    public int currentAudioPriority;
    public int currentPage;

    /// <summary>Whether the subtitle text was showing when a screen hid it.</summary>
    public bool b_rememberLastStateSubtitle = true;

    public Label? txtSubTitle;

    /// <summary>The box behind each subtitle line when the player keeps the backdrop on.</summary>
    public Color subtitleBackdropColor = new(0f, 0f, 0f, 0.65f);

    private int _authoredFontSize = -1;
    private float _authoredHeight;
    public AudioSource? audiosourceVoiceOver;
    public infoUI? info;

    /// <summary>The subtitle routine of the page has shown its last line.</summary>
    public bool subIsFinished;

    private readonly Func<bool> _subtitlesDone;

    public VoiceOver_Manager() => _subtitlesDone = () => subIsFinished;

    protected override void Start()
    {
        info = SceneObject.Find(InfoObjectName)?.GetComponent<infoUI>();
    }

    /// <summary>Asks for a voice-over; it plays unless a line of at least its priority is playing.</summary>
    /// <param name="newLanguage">Language the entry is announced in when the request is not played.</param>
    /// <param name="newElements">The entry's page and subtitle counts; not needed here.</param>
    /// <param name="alreadyInDiary">When false, the end of the voice-over announces the diary entry.</param>
    public void setupNewVoice(TextList? newtextList, int newLanguage, int ID, List<int>? newElements, int newAudioPriority, bool alreadyInDiary)
    {
        _ = newElements;
        if (audiosourceVoiceOver == null)
        {
            audiosourceVoiceOver = SceneObject.FindWithTag(VoiceSourceTag)?.GetComponent<AudioSource>();
            if (audiosourceVoiceOver == null) return;
        }
        currentTextList = newtextList;
        if (!audiosourceVoiceOver.IsPlaying || currentAudioPriority < newAudioPriority)
        {
            currentID = ID;
            currentAudioPriority = newAudioPriority;
            StopAllRoutines();
            StartRoutine(I_SetupNewVoice(alreadyInDiary));
        }
        else if (ID != currentID)
        {
            displayNewInfoUI(newLanguage, ID);
        }
    }

    /// <summary>Stops the voice-over: its routines and the voice audio.</summary>
    public void StopVoiceOver()
    {
        StopAllRoutines();
        if (audiosourceVoiceOver != null) audiosourceVoiceOver.Stop();
    }

    /// <summary>Hides the subtitles while a screen covers the HUD, remembering whether they showed.</summary>
    [Callable]
    public void deactivateObSubtitle()
    {
        if (txtSubTitle == null) return;
        b_rememberLastStateSubtitle = txtSubTitle.SceneObject.ActiveInHierarchy;
        txtSubTitle.SceneObject.SetActive(false);
    }

    /// <summary>Shows the subtitles again as they were when hidden.</summary>
    [Callable]
    public void activateObSubtitle()
    {
        if (txtSubTitle == null) return;
        txtSubTitle.SceneObject.SetActive(b_rememberLastStateSubtitle);
        b_rememberLastStateSubtitle = false;
    }

    /// <summary>Announces a diary entry through the HUD notifier, when the entry is one for the diary.</summary>
    public void displayNewInfoUI(int language, int ID)
    {
        if (info == null || !VoiceEntry.Exists(currentTextList, language, ID)) return;
        if (currentTextList!.r_Available(language, ID)) info.playAnimInfo(currentTextList.r_Title(language, ID), infoUI.DiaryKind);
    }

    private void PrepareNewInfoUI(int language, int ID)
    {
        if (info == null || !VoiceEntry.Exists(currentTextList, language, ID)) return;
        if (currentTextList!.r_Available(language, ID)) info.PrepareDiaryMessage(currentTextList.r_Title(language, ID));
    }

    /// <summary>The clip of page <paramref name="i"/> of the current entry (per language when the list has clips per language).</summary>
    public AudioClip? findAudioCLip(int i) => currentTextList?.VoiceClip(CurrentLanguage, currentID, i);

    /// <summary>Pausing goes through the game's pause flag and the global audio pause.</summary>
    [Callable]
    public void _Pause()
    {
    }

    private static int CurrentLanguage => ingameGlobalManager.instance?.currentLanguage ?? 0;

    private static bool GamePaused => ingameGlobalManager.instance?.b_Ingame_Pause ?? false;

    private static bool SubtitlesOn => ingameGlobalManager.instance?.subtitlesState ?? true;

    // Copies the entry in the current language (subtitle timings from language 0, shared by all
    // languages), then hands over to the launch routine.
    private IEnumerator I_SetupNewVoice(bool alreadyInDiary)
    {
        int language = CurrentLanguage;
        TextList? list = currentTextList;
        languageSlot? entry = VoiceEntry.Find(list, language, currentID);
        if (entry == null && language != 0)
        {
            Log.Warning($"Voice-over {currentID} has no text in language {language}; using language 0.");
            language = 0;
            entry = VoiceEntry.Find(list, 0, currentID);
        }
        if (entry == null || list == null)
        {
            Log.Warning($"Voice-over {currentID} is not an entry of {(list == null ? "any text list" : "its text list")}; nothing plays.");
            yield break;
        }
        languageSlot timing = VoiceEntry.Find(list, 0, currentID) ?? entry;

        var copy = new slot();
        currentVoiceOverInfo = new List<slot> { copy };
        copy.diaryTitle[0] = list.r_Title(language, currentID);
        copy.diaryText.Clear();
        copy.diaryAudioClip.Clear();
        copy.diarySub.Clear();
        int pages = entry.diaryText.Count;
        for (int p = 0; p < pages; p++)
        {
            copy.diaryText.Add(entry.diaryText[p]);
            copy.diaryAudioClip.Add(findAudioCLip(p));
            copy.diarySub.Add(new sub());
        }
        for (int p = 0; p < pages; p++)
        {
            if (p >= entry.diarySub.Count)
            {
                Log.Warning($"Voice-over {currentID} has no subtitles for page {p}; that page shows none.");
                continue;
            }
            zelSubtitle lines = entry.diarySub[p];
            // A language with its own recording of the page has its own timings; otherwise the
            // language-0 clip plays, and its timings go with it.
            zelSubtitle? times = list.HasOwnVoiceClip(language, currentID, p) ? lines
                : p < timing.diarySub.Count ? timing.diarySub[p] : null;
            for (int k = 0; k < lines.startPointsClip.Count; k++)
            {
                float start = times != null && k < times.startPointsClip.Count ? times.startPointsClip[k] : lines.startPointsClip[k];
                copy.diarySub[p].startPointsClip.Add(float.IsFinite(start) ? start : 0f);
                copy.diarySub[p].textSub.Add(k < lines.textSub.Count ? lines.textSub[k] : "");
            }
        }

        // The entry's announcement at the line's end is got ready now, with the rest of the line.
        if (!alreadyInDiary) PrepareNewInfoUI(CurrentLanguage, currentID);
        StartRoutine(I_LaunchVoiceOver(alreadyInDiary));
        yield return null;
    }

    // Plays the pages in order, each with its subtitles, and waits out each clip.
    private IEnumerator I_LaunchVoiceOver(bool alreadyInDiary)
    {
        AudioSource? source = audiosourceVoiceOver;
        if (source == null) yield break;
        subIsFinished = false;
        SetSubtitleShown(true);
        slot copy = currentVoiceOverInfo[0];
        for (int i = 0; i < copy.diaryAudioClip.Count; i++)
        {
            AudioClip? clip = copy.diaryAudioClip[i];
            if (clip == null) continue;
            // Every page waits for its own last line, so a line timed past its clip's end is not
            // written over the next page.
            subIsFinished = false;
            source.Clip = clip;
            source.Play();
            currentPage = i;
            StartRoutine(I_Subtitles());
            yield return Wait.Until(_subtitlesDone);
            while (source.IsPlaying || GamePaused) yield return null;
            SetSubtitleText("");
        }
        SetSubtitleText("");
        SetSubtitleShown(false);
        if (!alreadyInDiary) displayNewInfoUI(CurrentLanguage, currentID);
        yield return null;
    }

    // Shows the lines of the current page at their start times; the clock stands still, and the
    // text hides, while the game is paused.
    private IEnumerator I_Subtitles()
    {
        sub lines = currentVoiceOverInfo[0].diarySub[currentPage];
        float t = 0f;
        for (int k = 0; k < lines.startPointsClip.Count; k++)
        {
            float target = lines.startPointsClip[k];
            while (t != target)
            {
                if (!GamePaused)
                {
                    t = GameMath.MoveTowards(t, target, Clock.DeltaTime);
                    if (txtSubTitle != null && !txtSubTitle.SceneObject.ActiveSelf) txtSubTitle.SceneObject.SetActive(true);
                }
                else if (txtSubTitle != null && txtSubTitle.SceneObject.ActiveSelf)
                {
                    txtSubTitle.SceneObject.SetActive(false);
                }
                yield return null;
            }
            if (txtSubTitle != null && SubtitlesOn)
            {
                ApplySubtitleLook();
                txtSubTitle.Text = lines.textSub[k];
            }
        }
        subIsFinished = true;
        yield return null;
    }

    // The size and backdrop chosen on the audio page, over the size the HUD authors (taken once).
    private void ApplySubtitleLook()
    {
        if (txtSubTitle == null || ingameGlobalManager.instance is not { } m) return;
        RectTransform rect = txtSubTitle.RectTransform;
        if (_authoredFontSize < 0)
        {
            _authoredFontSize = txtSubTitle.FontSize;
            _authoredHeight = rect.SizeDelta.Y;
        }
        float scale = StoredOptions.SubtitleScale(m.subtitleSize);
        txtSubTitle.FontSize = (int)MathF.Round(_authoredFontSize * scale);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, _authoredHeight * scale);
        txtSubTitle.Backdrop = m.subtitleBackdrop ? subtitleBackdropColor : Color.Clear;
    }

    private void SetSubtitleShown(bool shown) => txtSubTitle?.SceneObject.SetActive(shown);

    private void SetSubtitleText(string text)
    {
        if (txtSubTitle != null) txtSubTitle.Text = text;
    }
}
