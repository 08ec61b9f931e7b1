using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading.Notifications;

/// <summary>
/// The HUD notifier: short messages about new items, new documents and feedback hints. Requests
/// queue up; a message appears at most every half second, slides in, stays five seconds of
/// unpaused time and slides away. While the game is paused the messages are hidden and frozen.
/// </summary>
public sealed class infoUI : Behaviour
{
    public const string InventoryKind = "Inventory";
    public const string DiaryKind = "Diary";
    public const string FeedbackKind = "Feedback";

    /// <summary>Name of each message copy.</summary>
    public const string MessageName = "UI_Infos";

    /// <summary>Name of the images in the template that show the kind's logo.</summary>
    public const string LogoName = "Logo";

    /// <summary>Vertical pivot of a new message; each older message moves this much further.</summary>
    public const float MessageStep = 1.2f;

    /// <summary>Seconds between two messages appearing.</summary>
    public const float CreationInterval = 0.5f;

    /// <summary>Speed profile of the slide-in, at the shared progress <see cref="t"/>. Flat at 1 until the level data gives its own.</summary>
    public AnimationCurve animationCurve = new([new Keyframe(0f, 1f), new Keyframe(1f, 1f)]);

    /// <summary>Slide-in progress, restarted by each new message.</summary>
    public float t;

    /// <summary>Pivot units per second.</summary>
    private readonly float movementSpeed = 6f;

    public float stayDuration = 5f;

    /// <summary>Used only by <see cref="displaySprite"/>.</summary>
    public Image? infoSprite;

    public Sprite? diarySprite;
    public Sprite? inventorySprite;
    public Sprite? feedbackSprite;

    /// <summary>Template of one message: a rectangle with a child image named "Logo" and a child text.</summary>
    public RectTransform? refPrefabInfo;

    /// <summary>The messages on screen, oldest first.</summary>
    public List<RectTransform> listUi_Info = new();

    /// <summary>Per queued or shown message, the object it is about (none for items and documents).</summary>
    public List<SceneObject?> listRefGameObject = new();

    public List<float> listPosY = new();
    public List<float> listTimer = new();
    public List<bool> listBack = new();

    /// <summary>Queue: logos of messages not yet shown.</summary>
    public List<Sprite?> listSprite = new();

    /// <summary>Queue: texts of messages not yet shown.</summary>
    public List<string> listTitle = new();

    public int creationCounter;

    /// <summary>Seconds since the last message appeared, up to half a second.</summary>
    public float timer;

    public bool b_inCreation;

    public string txt_Inventory = "New Item in the inventory :";
    public string txt_Diary = "New document in the diary :";

    /// <summary>Entries of the game manager's UI text list whose titles are the localised prefixes.</summary>
    public int inventoryID;

    public int diaryID;

    public AudioClip? s_Inventory;
    public AudioClip? s_Diary;
    public AudioClip? s_feedback;
    public float s_InventoryVolume = 1f;
    public float s_DiaryVolume = 1f;
    public float s_feedbackVolume = 1f;

    public AudioSource? _audio;

    private readonly List<Image> _images = new();
    private readonly List<Label> _labels = new();
    private bool _warnedNoTemplate;

    // A message on its way, got ready ahead (see PrepareDiaryMessage): its text, what the text was
    // made from, and a copy of the template waiting unseen.
    private string? _preparedTitle, _preparedPrefix, _preparedText;
    private SceneObject? _spare;

    private const float AnnounceAfterPlaying = 1f;
    private float _playingFor;

    protected override void Start() => _audio = GetComponent<AudioSource>();

    // ---- requests ----

    /// <summary>Queues an item ("Inventory"), document ("Diary") or feedback message, with the localised prefix.</summary>
    public void playAnimInfo(string Title, string newSpriteType) => QueueOfKind(Title, newSpriteType, null, localisedPrefix: true);

    /// <summary>Queues a message about <paramref name="refGameObject"/>, so that its sender can tell it is still pending or shown.</summary>
    public void playAnimInfo(string Title, string newSpriteType, SceneObject? refGameObject) =>
        QueueOfKind(Title, newSpriteType, refGameObject, localisedPrefix: false);

    // Item and document messages lead with their kind: the UI list's words, or the notifier's own texts.
    private void QueueOfKind(string title, string kind, SceneObject? about, bool localisedPrefix)
    {
        switch (kind)
        {
            case InventoryKind:
                Queue(inventorySprite, localisedPrefix ? LocalisedPrefix(inventoryID, title) : txt_Inventory + "\n" + title);
                break;
            case DiaryKind:
                Queue(diarySprite, localisedPrefix ? PreparedOrLocalised(title) : txt_Diary + "\n" + title);
                break;
            case FeedbackKind:
                Queue(feedbackSprite, title);
                break;
            default:
                UnknownKind(kind, title);
                return;
        }
        listRefGameObject.Add(about);
        creationCounter++;
    }

    /// <summary>Queues a message with its own logo, about nothing in particular.</summary>
    public void playAnimInfo(string Title, Sprite? newSprite)
    {
        Queue(newSprite, Title);
        // Every message has its place in the list of what it is about, so the lists leave together.
        listRefGameObject.Add(null);
        creationCounter++;
    }

    /// <summary>
    /// Gets ready for the diary message about <paramref name="title"/> that is on its way (a voice
    /// line announces its entry when it ends): its text and a copy of the template are made now, so
    /// that queueing and showing it later make no garbage. What is shown is the same.
    /// </summary>
    public void PrepareDiaryMessage(string title)
    {
        string? prefix = LocalisedPrefixPart(diaryID);
        _preparedTitle = title;
        _preparedPrefix = prefix;
        _preparedText = prefix == null ? title : prefix + "\n" + title;
        if (_spare is { IsDestroyed: false } || refPrefabInfo == null || refPrefabInfo.IsDestroyed) return;
        _spare = SceneObject.Instantiate(refPrefabInfo.SceneObject, Transform);
        _spare.SetActive(false);
        // The lists a first message fills, made room in now.
        listUi_Info.Capacity = Math.Max(listUi_Info.Capacity, 4);
        listRefGameObject.Capacity = Math.Max(listRefGameObject.Capacity, 4);
        listPosY.Capacity = Math.Max(listPosY.Capacity, 4);
        listTimer.Capacity = Math.Max(listTimer.Capacity, 4);
        listBack.Capacity = Math.Max(listBack.Capacity, 4);
        listSprite.Capacity = Math.Max(listSprite.Capacity, 4);
        listTitle.Capacity = Math.Max(listTitle.Capacity, 4);
        _images.Capacity = Math.Max(_images.Capacity, 4);
        _labels.Capacity = Math.Max(_labels.Capacity, 4);
        _audio?.ReserveOneShot();
    }

    /// <summary>Whether a message about <paramref name="obj"/> is queued or on screen.</summary>
    public bool IsAbout(SceneObject obj) => listRefGameObject.Contains(obj);

    public void displaySprite(Sprite? newSprite)
    {
        if (infoSprite != null) infoSprite.Sprite = newSprite;
    }

    /// <summary>The notifier's sound pauses with the game and resumes after it.</summary>
    [Callable]
    public void _Pause()
    {
        if (_audio == null) return;
        if (ingameGlobalManager.instance is { b_Ingame_Pause: true }) _audio.Pause();
        else _audio.UnPause();
    }

    /// <summary>A log file that cannot be written is told once a run, among the notices.</summary>
    private void AnnounceLogFileProblem()
    {
        GameLog? log = GameHost.CurrentOrNull?.Log;
        FileLogProvider? file = log?.File;
        if (file?.Problem == null || log!.FileProblemAnnounced) return;
        // Neither the title screen, a restore nor the opening's black screen lets it be seen: it is
        // told once the player has had the controls of a game scene for a moment.
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        bool playing = GameHost.Current.Scenes.ActiveSceneIndex != 0 && manager != null && manager.b_InputIsActivated && manager.b_bodyMovement
            && !manager.b_Ingame_Pause && manager.saveAndLoadManager is not { b_IngameDataHasBeenLoaded: false };
        _playingFor = playing ? _playingFor + Clock.DeltaTime : 0f;
        if (_playingFor < AnnounceAfterPlaying) return;
        log.FileProblemAnnounced = true;
        Queue(feedbackSprite, SaveFailureText.ForLogFile(file.Path, file.Problem, manager!.currentLanguage));
        listRefGameObject.Add(null);
        creationCounter++;
    }

    private void Queue(Sprite? sprite, string text)
    {
        listSprite.Add(sprite);
        listTitle.Add(text);
    }

    // The two queues must stay in step, so a kind nobody draws queues nothing.
    private static void UnknownKind(string kind, string title) =>
        Log.Warning($"Notification \"{title}\" has the unknown kind \"{kind}\"; only \"Inventory\", \"Diary\" and \"Feedback\" are shown.");

    /// <summary>The UI list's title of <paramref name="id"/>, a line break and the title; the title alone without that entry.</summary>
    private static string LocalisedPrefix(int id, string title)
    {
        string? prefix = LocalisedPrefixPart(id);
        return prefix == null ? title : prefix + "\n" + title;
    }

    private static string? LocalisedPrefixPart(int id)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        TextList? list = manager?.currentInfo;
        if (manager == null || list == null || !list.HasEntry(manager.currentLanguage, id)) return null;
        return list.r_Title(manager.currentLanguage, id);
    }

    // The text got ready ahead, while the title and the words before it are still those it was made from.
    private string PreparedOrLocalised(string title)
    {
        if (_preparedText != null && ReferenceEquals(title, _preparedTitle) && ReferenceEquals(LocalisedPrefixPart(diaryID), _preparedPrefix))
        {
            return _preparedText;
        }
        return LocalisedPrefix(diaryID, title);
    }

    // ---- every frame ----

    protected override void Update()
    {
        AnnounceLogFileProblem();
        DropDestroyedMessages();
        if (ingameGlobalManager.instance is { b_Ingame_Pause: true })
        {
            if (listUi_Info.Count > 0 && listUi_Info[0].SceneObject.ActiveSelf) SetAllShown(false);
            return;
        }
        float dt = Clock.DeltaTime;
        if (!b_inCreation && creationCounter > 0) ShowNextMessage();
        if (b_inCreation)
        {
            timer = GameMath.MoveTowards(timer, CreationInterval, dt);
            if (timer >= CreationInterval) b_inCreation = false;
        }
        if (listUi_Info.Count > 0 && !listUi_Info[0].SceneObject.ActiveSelf) SetAllShown(true);
        MoveMessages(dt);
    }

    private void ShowNextMessage()
    {
        if (refPrefabInfo == null || refPrefabInfo.IsDestroyed)
        {
            // Nothing can be shown; the requests keep waiting.
            if (!_warnedNoTemplate) Log.Warning("The notifier has no message template (refPrefabInfo); its messages wait unseen.");
            _warnedNoTemplate = true;
            return;
        }
        if (listSprite.Count == 0 || listTitle.Count == 0)
        {
            DropQueue();
            return;
        }
        t = 0f;
        SceneObject copy = TakeSpare() ?? SceneObject.Instantiate(refPrefabInfo.SceneObject, Transform);
        copy.Name = MessageName;
        for (int i = 0; i < listPosY.Count; i++) listPosY[i] += MessageStep;

        Sprite? sprite = listSprite[0];
        _images.Clear();
        copy.GetComponentsInChildren(_images);
        for (int i = 0; i < _images.Count; i++)
        {
            Image image = _images[i];
            if (image.SceneObject == copy || image.SceneObject.Name != LogoName) continue;
            image.Sprite = sprite;
            PlayKindSound(sprite);
        }
        _images.Clear();
        listSprite.RemoveAt(0);

        string text = listTitle[0];
        _labels.Clear();
        copy.GetComponentsInChildren(_labels);
        for (int i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].SceneObject != copy) _labels[i].Text = text;
        }
        _labels.Clear();
        listTitle.RemoveAt(0);

        listUi_Info.Add(copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>());
        listPosY.Add(MessageStep);
        listTimer.Add(0f);
        listBack.Add(false);
        b_inCreation = true;
        creationCounter--;
        timer = 0f;
    }

    // The copy made ahead, placed and shown as a copy made now would be: last among the notifier's
    // children, active as the template is.
    private SceneObject? TakeSpare()
    {
        SceneObject? spare = _spare;
        _spare = null;
        if (spare == null || spare.IsDestroyed || spare.Transform.Parent != Transform) return null;
        spare.Transform.SetAsLastSibling();
        spare.SetActive(refPrefabInfo!.SceneObject.ActiveSelf);
        return spare;
    }

    private void DropQueue()
    {
        listSprite.Clear();
        listTitle.Clear();
        creationCounter = 0;
        // Requests that never reach the screen are about nothing any more.
        while (listRefGameObject.Count > listUi_Info.Count) listRefGameObject.RemoveAt(listRefGameObject.Count - 1);
    }

    private void PlayKindSound(Sprite? sprite)
    {
        if (_audio == null) return;
        if (sprite == diarySprite)
        {
            if (s_Diary != null) _audio.PlayOneShot(s_Diary, s_DiaryVolume);
        }
        else if (sprite == inventorySprite)
        {
            if (s_Inventory != null) _audio.PlayOneShot(s_Inventory, s_InventoryVolume);
        }
        else if (sprite == feedbackSprite && s_feedback != null) _audio.PlayOneShot(s_feedback, s_feedbackVolume);
    }

    private void SetAllShown(bool shown)
    {
        for (int i = 0; i < listUi_Info.Count; i++) listUi_Info[i].SceneObject.SetActive(shown);
    }

    private void MoveMessages(float dt)
    {
        for (int i = 0; i < listUi_Info.Count; i++)
        {
            RectTransform message = listUi_Info[i];
            if (!listBack[i])
            {
                t = GameMath.MoveTowards(t, 1f, dt);
                float y = GameMath.MoveTowards(message.Pivot.Y, listPosY[i], animationCurve.Evaluate(t) * movementSpeed * dt);
                message.Pivot = new Vector2(0.5f, y);
            }
            listTimer[i] = GameMath.MoveTowards(listTimer[i], stayDuration, dt);
            if (listTimer[i] >= stayDuration) listBack[i] = true;
            if (!listBack[i]) continue;
            // Sliding up, it would pass over the younger messages above it: with any on screen it
            // fades where it is instead.
            if (i < listUi_Info.Count - 1 || FadingOut(message))
            {
                if (!FadeOut(message, dt)) continue;
                SceneObject.Destroy(message.SceneObject);
                RemoveMessage(i);
                return;
            }
            Vector2 pivot = message.Pivot;
            pivot.Y = GameMath.MoveTowards(pivot.Y, 0f, movementSpeed * dt);
            message.Pivot = pivot;
            if (pivot.Y > 0f) continue;
            SceneObject.Destroy(message.SceneObject);
            RemoveMessage(i);
            return;
        }
    }

    /// <summary>Seconds a message takes to fade out where it is.</summary>
    public const float FadeSeconds = 0.3f;

    private static bool FadingOut(RectTransform message) => message.SceneObject.GetComponent<CanvasGroup>() is { Alpha: < 1f };

    /// <summary>Fades the message a step; true once it is gone.</summary>
    private static bool FadeOut(RectTransform message, float dt)
    {
        CanvasGroup group = message.SceneObject.GetComponent<CanvasGroup>() ?? message.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = GameMath.MoveTowards(group.Alpha, 0f, dt / FadeSeconds);
        return group.Alpha <= 0f;
    }

    // A scene change may take message copies away with the HUD's children.
    private void DropDestroyedMessages()
    {
        for (int i = listUi_Info.Count - 1; i >= 0; i--)
        {
            if (listUi_Info[i].IsDestroyed || listUi_Info[i].SceneObject.IsDestroyed) RemoveMessage(i);
        }
    }

    // The message that reached the bottom; with the shared stay time it is always the oldest.
    private void RemoveMessage(int i)
    {
        listUi_Info.RemoveAt(i);
        listRefGameObject.RemoveAt(i);
        listPosY.RemoveAt(i);
        listTimer.RemoveAt(i);
        listBack.RemoveAt(i);
    }
}
