/*
 * Runs the notifier, infoUI, in a headless game with fixed frames of 0.05 seconds and checks how
 * its messages queue, stack, leave and pause. The constructor builds a manager, a canvas and a
 * notifier with three logos and a hidden message template. A call to playAnimInfo queues a
 * request; later frames turn the requests into messages, at least half a second apart, and each
 * one leaves after five seconds. The tests step frames and read the notifier's parallel lists,
 * where one index stands for one message in all of them. Pivot Y gives a message's place: each
 * newer message adds 1.2 to the older ones.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading.Notifications;

public sealed class NotifierTests : IDisposable
{
    // Frames of a twentieth of a second: half a second is ten frames.
    private const double Frame = 0.05;

    /// <summary>
    /// Shared by all tests and compared by reference; the name given to the texture tells the logos
    /// apart where a test has just a string.
    /// </summary>
    private static readonly Sprite ItemLogo = Logo("item");
    private static readonly Sprite DocumentLogo = Logo("document");
    private static readonly Sprite FeedbackLogo = Logo("feedback");

    private readonly HeadlessGame _game = new() { FrameTime = Frame };
    private readonly ingameGlobalManager _manager;
    private readonly infoUI _info;
    private readonly AudioSource _audio;

    public NotifierTests()
    {
        GameAssembly.Register();
        _game.Step();
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        // Messages have no prefix from the info list unless a test sets one.
        _manager.currentInfo = null;

        var canvas = new SceneObject("Canvas_PlayerInfos");
        canvas.AddComponent<Canvas>();
        var notifier = new SceneObject("UI_Infos");
        notifier.Transform.SetParent(canvas.Transform, false);
        notifier.AddComponent<RectTransform>();
        _audio = notifier.AddComponent<AudioSource>();
        _info = notifier.AddComponent<infoUI>();
        _info.inventorySprite = ItemLogo;
        _info.diarySprite = DocumentLogo;
        _info.feedbackSprite = FeedbackLogo;
        _info.refPrefabInfo = MessageTemplate();
        // Run after the logos and the template are assigned, so the notifier has them from its
        // first frame on.
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    private static Sprite Logo(string name) => Sprite.FromTexture(new Texture2D(8, 8, name));

    /// <summary>A message: a rectangle with a "Logo" image and a text, kept out of sight.</summary>
    private static RectTransform MessageTemplate()
    {
        var templates = new SceneObject("Templates");
        // The parent is switched off, not the message. The template is thus out of sight while its
        // own flag stays on, and a copy placed under the notifier can show at once.
        templates.SetActive(false);
        var message = new SceneObject("Message");
        message.Transform.SetParent(templates.Transform, false);
        RectTransform rect = message.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f, 0f);
        message.AddComponent<Image>();
        var logo = new SceneObject("Logo");
        logo.Transform.SetParent(message.Transform, false);
        logo.AddComponent<Image>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(message.Transform, false);
        text.AddComponent<Label>();
        return rect;
    }

    /// <summary>
    /// Builds three entries: 0 is "other 0", 1 is "other 1" and 2 is the prefix. An id of 2
    /// therefore finds the prefix, and 7 is out of range.
    /// </summary>
    private static TextList InfoList(string prefix)
    {
        var entries = new Diary();
        for (int i = 0; i < 3; i++) entries._languageSlot.Add(new languageSlot { diaryTitle = { i == 2 ? prefix : "other " + i } });
        return new TextList { diaryList = { entries } };
    }

    private void Seconds(double seconds) => _game.StepSeconds(seconds);

    private RectTransform Message(int i) => _info.listUi_Info[i];

    private static string TextOf(RectTransform message) => message.SceneObject.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// Looked up by name, because the message's root carries an Image as well.
    /// </summary>
    private static Sprite? LogoOf(RectTransform message) => message.Transform.Find("Logo")!.SceneObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// A diary message got ready ahead (a voice line does so when it starts) shows as one made on the
    /// spot: its copy is used by the next message whatever its kind, in the order messages appear,
    /// and its text follows the words as they are when it is shown.
    /// </summary>
    [Theory]
    [InlineData(false, "New document:\nLetter")]
    [InlineData(true, "Nouveau document :\nLetter")]
    public void A_diary_message_got_ready_ahead_shows_as_one_made_on_the_spot(bool wordsChangeMeanwhile, string shown)
    {
        _manager.currentInfo = InfoList("New document:");
        // inventoryID is left as it is, and the item message below shows that it points at entry
        // 0, "other 0".
        _info.diaryID = 2;
        Transform notifier = _info.Transform;
        _info.PrepareDiaryMessage("Letter");
        // The copy made ahead is the notifier's one child and stays inactive until a message needs
        // it.
        SceneObject ready = Assert.Single(Enumerable.Range(0, notifier.ChildCount).Select(i => notifier.GetChild(i).SceneObject));
        Assert.False(ready.ActiveSelf);
        if (wordsChangeMeanwhile) _manager.currentInfo = InfoList("Nouveau document :");

        // Comes before the letter on purpose: the copy prepared for a diary message has to serve
        // this item message, with its logo and text replaced.
        _info.playAnimInfo("Key", "Inventory");
        // Twelve frames, just over the half second that separates two messages.
        Seconds(0.6);
        _info.playAnimInfo("Letter", "Diary");
        Seconds(0.6);

        Assert.Equal(["other 0\nKey", shown], _info.listUi_Info.Select(TextOf));
        Assert.Equal([ItemLogo, DocumentLogo], _info.listUi_Info.Select(LogoOf));
        Assert.Same(ready, _info.listUi_Info[0].SceneObject);
        // The children must stand in the order of the messages, although one of them was created
        // earlier than its message.
        Assert.Equal(_info.listUi_Info.Select(m => m.Transform), Enumerable.Range(0, notifier.ChildCount).Select(notifier.GetChild));
        Assert.All(_info.listUi_Info, m => Assert.True(m.SceneObject.ActiveSelf && m.SceneObject.Name == infoUI.MessageName));
    }

    [Fact]
    public void Three_items_taken_in_one_frame_appear_half_a_second_apart_each_pushing_the_older_ones_up()
    {
        _info.playAnimInfo("Key", "Inventory");
        _info.playAnimInfo("Fuse", "Inventory");
        _info.playAnimInfo("Rope", "Inventory");

        _game.Step();
        // The first request is served in the very next frame, which leaves 3 - 1 = 2 waiting in
        // creationCounter.
        Assert.Single(_info.listUi_Info);
        Assert.Equal(2, _info.creationCounter);

        // Frame 10 in all still shows one message. Frame 11 brings the second and frame 21 the
        // third, ten frames apart each time.
        _game.Step(9);
        Assert.Single(_info.listUi_Info);
        _game.Step();
        Assert.Equal(2, _info.listUi_Info.Count);
        _game.Step(10);
        Assert.Equal(3, _info.listUi_Info.Count);
        Assert.Equal(0, _info.creationCounter);

        // Each arrival adds 1.2 to the places before it: the key goes 1.2, 2.4, 3.6 while the
        // rope, the newest, stands at 1.2.
        Assert.Equal([3.6f, 2.4f, 1.2f], _info.listPosY.Select(y => MathF.Round(y, 3)));
        Assert.Equal(["Key", "Fuse", "Rope"], _info.listUi_Info.Select(TextOf));
        Assert.All(_info.listUi_Info, m => Assert.Equal("UI_Infos", m.SceneObject.Name));

        Seconds(1.0);
        // listPosY holds the targets; a second later the pivots themselves have reached them.
        Assert.Equal([3.6f, 2.4f, 1.2f], _info.listUi_Info.Select(m => MathF.Round(m.Pivot.Y, 3)));
    }

    [Fact]
    public void Without_the_info_list_an_item_message_is_its_title_alone()
    {
        _info.playAnimInfo("Key", "Inventory");
        _game.Step();
        Assert.Equal("Key", TextOf(Message(0)));
        Assert.Same(ItemLogo, LogoOf(Message(0)));
    }

    [Theory]
    [InlineData("Inventory", 2, "New item\nKey")]
    [InlineData("Diary", 2, "New item\nKey")]
    [InlineData("Inventory", 7, "Key")] // no such entry
    [InlineData("Feedback", 2, "Key")]
    public void Item_and_document_messages_take_their_prefix_from_the_info_list(string kind, int prefixId, string expected)
    {
        _manager.currentInfo = InfoList("New item");
        // Both ids are set, so one set of cases can cover items and documents alike.
        _info.inventoryID = prefixId;
        _info.diaryID = prefixId;

        _info.playAnimInfo("Key", kind);
        _game.Step();

        Assert.Equal(expected, TextOf(Message(0)));
        // A message about no object still gets a null entry, which keeps this list in step with
        // the others.
        Assert.Equal([null], _info.listRefGameObject);
    }

    /// <summary>
    /// currentInfo is null in these cases, so the prefixes seen here can't come from the info list.
    /// </summary>
    [Theory]
    [InlineData("Diary", "New document in the diary :\nLetter", "document")]
    [InlineData("Inventory", "New Item in the inventory :\nLetter", "item")]
    [InlineData("Feedback", "Letter", "feedback")]
    public void A_message_about_an_object_uses_the_fixed_prefixes_and_remembers_the_object(string kind, string expected, string logo)
    {
        var keypad = new SceneObject("Keypad");
        _info.playAnimInfo("Letter", kind, keypad);
        // Asked before any frame has run: an object counts from the request on, not from the
        // moment its message appears.
        Assert.True(_info.IsAbout(keypad));
        _game.Step();

        Assert.Equal(expected, TextOf(Message(0)));
        Assert.Equal(logo, LogoOf(Message(0))!.Texture.Name);
        Assert.Equal([keypad], _info.listRefGameObject);
    }

    [Fact]
    public void A_message_leaving_while_a_younger_one_shows_fades_where_it_is_instead_of_sliding_over_it()
    {
        _info.playAnimInfo("Note", "Diary");
        _game.Step();
        // Puts two seconds between the messages, so the older one's time ends while the younger
        // still has about two seconds left.
        Seconds(2.0);
        _info.playAnimInfo("Fuse", "Inventory");
        Seconds(1.0);
        RectTransform older = Message(0), younger = Message(1);
        Assert.Equal([2.4f, 1.2f], _info.listUi_Info.Select(m => MathF.Round(m.Pivot.Y, 3)));

        // The older one's five seconds end: it stays below the younger one, fading, and is gone.
        Seconds(2.1);
        Assert.True(_info.listBack[0]);
        float lowest = float.MaxValue;
        // Thirty frames are 1.5 seconds, the most the fade may take; the loop ends sooner once the
        // message is destroyed.
        for (int frame = 0; frame < 30 && !older.SceneObject.IsDestroyed; frame++)
        {
            // A smaller pivot Y draws a message higher, so the smallest value seen is its nearest
            // approach to the younger one. Left at 2.4 it keeps 1.2 from the younger one's 1.2,
            // more than the 1 asked for below.
            lowest = MathF.Min(lowest, older.Pivot.Y);
            _game.Step();
        }
        Assert.True(older.SceneObject.IsDestroyed, "the older message is gone once faded");
        Assert.True(lowest > younger.Pivot.Y + 1f, $"the older message passed the younger one (pivot {lowest} against {younger.Pivot.Y})");
        Assert.Equal([younger], _info.listUi_Info);

        // The last one on screen slides away up as before.
        Assert.True(_game.StepUntil(() => _info.listBack[0], 300), "the younger message's five seconds end");
        _game.Step(2);
        Assert.True(younger.Pivot.Y < 1.2f);
        // With no CanvasGroup on it, the message is leaving by sliding and not by fading.
        Assert.Null(younger.SceneObject.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void A_message_stays_five_seconds_then_slides_away_and_is_gone_with_its_entries()
    {
        var keypad = new SceneObject("Keypad");
        _info.playAnimInfo("Locked", "Feedback", keypad);
        _game.Step();
        RectTransform message = Message(0);

        // Counting the first frame, the message has been up for at most 4.95 seconds; the 0.15
        // added below takes it past five.
        Seconds(4.9);
        Assert.False(_info.listBack[0]);
        Assert.True(_info.IsAbout(keypad));
        Seconds(0.15);
        Assert.True(_info.listBack[0]);
        Assert.True(message.Pivot.Y < 1.2f);

        Seconds(0.3); // 1.2 pivot units at 6 per second
        Assert.True(message.SceneObject.IsDestroyed);
        // The message's entry must go from all five lists at once, or the indexes of later
        // messages would no longer match.
        Assert.Empty(_info.listUi_Info);
        Assert.Empty(_info.listRefGameObject);
        Assert.Empty(_info.listPosY);
        Assert.Empty(_info.listTimer);
        Assert.Empty(_info.listBack);
        Assert.False(_info.IsAbout(keypad));
    }

    [Fact]
    public void A_pause_hides_and_freezes_the_messages_and_they_come_back_where_they_were()
    {
        _info.playAnimInfo("Key", "Inventory");
        Seconds(1.0);
        RectTransform message = Message(0);
        float timer = _info.listTimer[0];

        _manager.b_Ingame_Pause = true;
        _info.playAnimInfo("Fuse", "Inventory");
        // Twice a message's lifetime, so a timer still running during the pause would have ended
        // it.
        Seconds(10.0);
        Assert.False(message.SceneObject.ActiveSelf);
        Assert.Equal(timer, _info.listTimer[0]);
        Assert.Single(_info.listUi_Info);
        // The request made during the pause is queued but not drawn.
        Assert.Equal(1, _info.creationCounter);

        _manager.b_Ingame_Pause = false;
        _game.Step();
        Assert.True(message.SceneObject.ActiveSelf);
        // One frame after the pause the timer has grown by 0.05, so the ten paused seconds were
        // not made up.
        Assert.Equal(timer + (float)Frame, _info.listTimer[0], 4);
        Assert.Equal(2, _info.listUi_Info.Count); // the request made during the pause
    }

    [Theory]
    [InlineData("Inventory")]
    [InlineData("Diary")]
    [InlineData("Feedback")]
    public void Each_kind_plays_its_own_sound(string kind)
    {
        // The clips last a second, so a sound started by the message is still playing when it is
        // checked one frame later.
        var clips = new Dictionary<string, AudioClip> { ["Inventory"] = new("pick", 1f), ["Diary"] = new("page", 1f), ["Feedback"] = new("hint", 1f) };
        _info.s_Inventory = clips["Inventory"];
        _info.s_Diary = clips["Diary"];
        _info.s_feedback = clips["Feedback"];

        _info.playAnimInfo("Thing", kind);
        _game.Step();

        Assert.True(_audio.IsPlaying);
    }

    [Fact]
    public void No_sound_is_set_and_none_plays()
    {
        _info.playAnimInfo("Thing", "Inventory");
        _game.Step();
        Assert.False(_audio.IsPlaying);
    }

    [Fact]
    public void A_kind_nobody_draws_queues_nothing()
    {
        // Both forms of the call, with and without an object, must drop an unknown kind before it
        // reaches any list; the log names the kind.
        _info.playAnimInfo("Thing", "Sticker");
        _info.playAnimInfo("Thing", "Sticker", new SceneObject("Box"));
        _game.Step(2);

        Assert.Equal(0, _info.creationCounter);
        Assert.Empty(_info.listTitle);
        Assert.Empty(_info.listRefGameObject);
        Assert.True(_game.LogCapture.Contains("unknown kind \"Sticker\""));
    }

    [Fact]
    public void A_message_with_its_own_logo_leaves_with_the_others()
    {
        Sprite own = Logo("own");
        _info.playAnimInfo("Hello", own);
        _info.playAnimInfo("Key", "Inventory");
        Seconds(0.6);
        Assert.Same(own, LogoOf(Message(0)));

        // The key appears about half a second after the first message, so 6.6 seconds in all cover
        // its five seconds and its slide.
        Seconds(6.0);
        Assert.Empty(_info.listUi_Info);
        Assert.Empty(_info.listRefGameObject);
    }

    [Fact]
    public void Without_a_template_the_requests_wait()
    {
        _info.refPrefabInfo = null;
        _info.playAnimInfo("Key", "Inventory");
        // Five frames pass but one log entry is expected, so the missing template is reported once
        // and not in each frame, while the request stays queued.
        _game.Step(5);

        Assert.Equal(["Key"], _info.listTitle);
        Assert.Equal(1, _info.creationCounter);
        Assert.Single(_game.LogCapture.Entries, e => e.Message.Contains("no message template"));
    }

    [Fact]
    public void The_notifier_sound_pauses_with_the_game()
    {
        // Long enough to be still playing when the pause comes.
        _info.s_Inventory = new AudioClip("pick", 3f);
        _info.playAnimInfo("Key", "Inventory");
        _game.Step();

        _manager.b_Ingame_Pause = true;
        // The same method pauses and resumes, and the manager's flag is changed before each call.
        _info._Pause();
        Assert.True(_audio.IsPaused);
        _manager.b_Ingame_Pause = false;
        _info._Pause();
        Assert.True(_audio.IsPlaying);
    }
}
