/*
 * Runs analytics from one live component. Awake claims the shared instance; Start detaches the
 * object, keeps it across scene loads, begins the dependency check and starts the heartbeat
 * routine. Update polls the check's task and, on Available, configures the service and logs the
 * login event. The heartbeat does not wait for that result. The event methods look up
 * GameServices.Analytics at each call, so a service installed later receives the events that
 * follow, and the static ones need no live instance.
 */
using System.Collections;
using System.Globalization;
using Gloam.Game.Core;
using Gloam.Game.Services.Platform;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Services;

/// <summary>
/// The analytics glue: initialisation settings, the five-minute play-time heartbeat and the table of
/// events the game can send. Events always go to the service, available or not.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public const string SignUpMethodProperty = "sign_up_method";
    public const string AccountProvider = "Gloam";
    public const string UserId = "Android";
    public const string LoginEvent = "login";
    public const string PostScoreEvent = "post_score";
    public const string ScoreParameter = "score";
    public const string JoinGroupEvent = "join_group";
    public const string GroupIdParameter = "group_id";
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";
    public const int HeartbeatSeconds = 300;

    private static readonly WaitRealSeconds OneSecond = Wait.RealSeconds(1f);

    public static AnalyticsManager? Instance
    {
        get => SingleInstance<AnalyticsManager>.Value;
        private set => SingleInstance<AnalyticsManager>.Value = value;
    }

    /// <summary>
    /// Reads as unavailable until Update takes up the check's result.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// Turns true once the session settings have been applied; SendEvent does not consult it.
    /// </summary>
    public bool initialized;
    /// <summary>
    /// Seconds left in the current interval, counted down from 300 to 0 by StartCountdown.
    /// </summary>
    public float currCountdownValue;
    public int minutePlayed;
    /// <summary>
    /// Prefix of the heartbeat event name: "minute" at 5 minutes gives "minute_5".
    /// </summary>
    public string minutePlay = "minute";

    /// <summary>
    /// Non-null only between Start and the frame on which Update takes up the result.
    /// </summary>
    private Task<DependencyStatus>? _check;
    /// <summary>
    /// Set before the duplicate is destroyed, so that Start, should it still run, neither keeps the
    /// object nor starts a second heartbeat.
    /// </summary>
    private bool _isDuplicate;

    protected override void Awake()
    {
        AnalyticsManager? live = Instance;
        // An instance already destroyed does not count as live, so a new one may take its place.
        if (live != null && live != this && !live.IsDestroyed)
        {
            _isDuplicate = true;
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the slot; a duplicate on its way out must leave the
        // live one in place.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        // Kept on its own: keeping an object keeps its whole tree, and the scene's other services stay
        // behind. Taken out of the tree on the first frame, not while the scene is still being built.
        Transform.SetParent(null);
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
        // Catches only what the call itself throws: _check then stays null, Update does nothing
        // and the heartbeat still starts. A failure inside the returned task surfaces in Update
        // instead.
        try
        {
            _check = GameServices.Analytics.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error("Could not check the analytics dependencies.", e);
        }
        StartRoutine(StartCountdown());
    }

    // The check completes on the service's side; its result is taken up here, on the game loop.
    protected override void Update()
    {
        if (_check == null || !_check.IsCompleted) return;
        Task<DependencyStatus> done = _check;
        // Cleared first, so the result is handled once and later frames return early.
        _check = null;
        // Result is read only after success, so it neither blocks nor throws; a faulted or
        // cancelled check counts as UnavailableOther.
        dependencyStatus = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) StartAnalyticsSession();
        else Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
    }

    private void StartAnalyticsSession()
    {
        IAnalyticsService s = GameServices.Analytics;
        s.SetCollectionEnabled(true);
        s.SetUserProperty(SignUpMethodProperty, AccountProvider);
        s.SetUserId(UserId);
        s.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
        s.SetSessionTimeout(TimeSpan.FromMinutes(30));
        initialized = true;
        s.LogEvent(LoginEvent);
    }

    /// <summary>Counts play time in real seconds, pauses included, and reports every five minutes.</summary>
    public IEnumerator StartCountdown()
    {
        // Must run before the loop, since the prepared minutes are counted from the current
        // minutePlayed.
        PrepareHeartbeats();
        while (true)
        {
            currCountdownValue = HeartbeatSeconds;
            while (currCountdownValue > 0)
            {
                yield return OneSecond;
                currCountdownValue--;
            }
            // The step matches HeartbeatSeconds (300 / 60 = 5) and the spacing in
            // PrepareHeartbeats; if they differ, lookups miss or the reported minutes drift from
            // the time waited.
            minutePlayed += 5;
            (string name, string line) = HeartbeatTexts(minutePlayed);
            SendEvent(name);
            Log.Info(line);
        }
    }

    // The heartbeat's event names and log lines for the next ten hours of play, made when the count
    // starts, so that a heartbeat makes no garbage; past them, or after the name changes, they are
    // made on the spot.
    private const int PreparedHeartbeats = 120;
    /// <summary>
    /// Keyed by total minutes played.
    /// </summary>
    private readonly Dictionary<int, (string Name, string Line)> _heartbeats = new();
    /// <summary>
    /// The very string the table was built with, kept to notice a later change of minutePlay.
    /// </summary>
    private string? _heartbeatPrefix;

    private void PrepareHeartbeats()
    {
        _heartbeats.Clear();
        _heartbeatPrefix = minutePlay;
        IAnalyticsService service = GameServices.Analytics;
        for (int k = 1; k <= PreparedHeartbeats; k++)
        {
            // From zero minutes, k = 1 gives 5 and k = 120 gives 600; the heartbeat at 605 is
            // composed when due.
            int minutes = minutePlayed + 5 * k;
            (string Name, string Line) texts = ComposeHeartbeat(minutes);
            _heartbeats[minutes] = texts;
            service.Prepare(texts.Name);
        }
    }

    /// <summary>
    /// Comparing references avoids a text comparison; an equal string held in another object merely
    /// misses the table and composes the same texts.
    /// </summary>
    private (string Name, string Line) HeartbeatTexts(int minutes) =>
        ReferenceEquals(_heartbeatPrefix, minutePlay) && _heartbeats.TryGetValue(minutes, out (string Name, string Line) texts)
            ? texts
            : ComposeHeartbeat(minutes);

    private (string Name, string Line) ComposeHeartbeat(int minutes)
    {
        // Invariant culture keeps event names the same whatever the device's language settings.
        string count = minutes.ToString(CultureInfo.InvariantCulture);
        return (minutePlay + "_" + count, "minutePlayed: " + count);
    }

    public static void SendEvent(string name) => GameServices.Analytics.LogEvent(name);

    private static void Send(string name, params AnalyticsParameter[] parameters) => GameServices.Analytics.LogEvent(name, parameters);

    public void ResetAnalyticsData() => GameServices.Analytics.ResetData();

    public Task<string> DisplayAnalyticsInstanceId() => GameServices.Analytics.GetInstanceIdAsync();

    public static void SaveHalden() => SendEvent("Save_Halden");
    public static void GhostMode() => SendEvent("GhostMode");
    public static void BabyMode() => SendEvent("BabyMode");
    public static void AdultMOde() => SendEvent("AdultMode");
    public static void NightMareMode() => SendEvent("NightMareMode");

    public static void RelaxMode()
    {
        Log.Info("RelaxMOde");
        SendEvent("RelaxMode");
    }

    public static void DieEvent() => SendEvent("Die_Event");
    public void PlayerVideo() => SendEvent("Play_Video");
    public void OnPlayerPlayPvPMode() => SendEvent("PLAY_PVP_MODE");
    public void OnPlayerPlayPvPModeLan() => SendEvent("PLAY_PVP_MODE_LAN");

    /// <summary>
    /// The argument types pick the overload of Of: statId travels as text, while level widens to
    /// long and travels as an integer.
    /// </summary>
    public void OnPlayerUpgrade(string statId, int level) =>
        Send("PLAYER_UPGRADE_STAT", AnalyticsParameter.Of("STAT_ID", statId), AnalyticsParameter.Of("STAT_LEVEL", level));

    public void OnShareScreenShotCharacter() => SendEvent("SHARE_SCREENSHOT_CHARACTER");
    public void OnShareScreenShotEndGameAI() => SendEvent("SHARE_SCREENSHOT_END_GAME_AI");
    public void OnPlayerWin(int level) => Send("PLAYER_WIN", AnalyticsParameter.Of("LEVEL", level));
    public void OnPlayerLose(int level) => Send("PLAYER_LOSE", AnalyticsParameter.Of("LEVEL", level));
    public void OnChallengeScore(int score) => Send("CHALLENGE_SCORE", AnalyticsParameter.Of("SCORE", score));

    public void AnalyticsOnFailChallengeMode(int level, int times) =>
        Send("Lose", AnalyticsParameter.Of("Level", level), AnalyticsParameter.Of("TimesFail", times));

    public void AnalyticsScore(int score) => Send(PostScoreEvent, AnalyticsParameter.Of(ScoreParameter, score));
    /// <summary>
    /// Takes no group from the caller, so each call reports the same id.
    /// </summary>
    public void AnalyticsGroupJoin() => Send(JoinGroupEvent, AnalyticsParameter.Of(GroupIdParameter, "grey_otters"));
    public void AnalyticsOnVictoryLevelUp(int level) => Send(LevelUpEvent, AnalyticsParameter.Of(LevelParameter, level));
}
