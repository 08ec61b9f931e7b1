/*
 * Supplies the components and plain data types that the content tests fill from JSON. Loading sets
 * their public fields by name, and the tests read those fields back, so field names, types and
 * initial values are all part of what is tested. Door and Switch offer Callable methods that
 * authored events and CallEntry can name, and they count the calls so a test can see that one
 * arrived.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Tests.Content;

// Components the fixture scenes and templates use. Registered by ContentFixture.

public sealed class Door : Behaviour
{
    public float speed = 1f;
    public bool locked;
    public SceneObject? target;
    public Transform? hinge;
    public Switch? handle;
    public AudioClip? sound;
    public AuthoredEvent onOpen = new();
    public List<CallEntry> methods = new();
    public int openings;

    /// <summary>
    /// The count goes up before the event is raised, so whatever onOpen calls already sees the new
    /// number.
    /// </summary>
    [Callable] public void Open() { openings++; onOpen.Invoke(); }
}

public sealed class Switch : Component
{
    public bool on;
    public int toggles;

    /// <summary>
    /// Counts flips in either direction; SetCount overwrites the same counter, which lets a test
    /// see the argument of an authored call, such as the 4 in the onUse row.
    /// </summary>
    [Callable] public void Toggle() { on = !on; toggles++; }
    [Callable] public bool IsOn() => on;
    [Callable] public void SetCount(int n) => toggles = n;
}

/// <summary>Notes, in Awake and Start, what it could find, so tests see when objects exist.</summary>
public sealed class Finder : Component
{
    public string lookFor = "";
    public SceneObject? foundInAwake;
    /// <summary>
    /// -1 means the method has not run, as no frame has that number.
    /// </summary>
    public long awakeFrame = -1;
    public long startFrame = -1;

    protected internal override void Awake()
    {
        // Finds only what exists at this moment and keeps null otherwise, so lookFor needs its
        // value before Awake runs.
        foundInAwake = SceneObject.Find(lookFor);
        awakeFrame = Clock.FrameCount;
    }

    protected internal override void Start() => startFrame = Clock.FrameCount;
}

/// <summary>One authored method call, as game data writes it; loading checks it.</summary>
[Serializable]
public sealed class CallEntry : IAuthoredCall
{
    public SceneObject? obj;
    public string scriptRef = "";
    public string methodInfoName = "";
    public int intValue;

    /// <summary>
    /// Explicit implementations let the check read the call through the interface while the public
    /// fields keep the names that data uses.
    /// </summary>
    SceneObject? IAuthoredCall.CallTarget => obj;
    string? IAuthoredCall.CallComponent => scriptRef;
    string? IAuthoredCall.CallMethod => methodInfoName;
}

/// <summary>
/// An expected error message lists these names in this order, so a change here must be made there
/// too.
/// </summary>
public enum ProbeMode { Idle, Busy, Broken }

/// <summary>
/// Each flag has its own bit, so combined names add up without clashing.
/// </summary>
[Flags]
public enum ProbeFlags { None = 0, Lit = 1, Loud = 2, Wet = 4 }

[Serializable]
public sealed class ProbeSettings
{
    public string label = "default";
    public float weight = 1f;
    public List<int> ids = new();
    /// <summary>
    /// Stays null unless data sets it; an initializer creating one here would recurse without end.
    /// </summary>
    public ProbeSettings? inner;
}

[Serializable]
public struct ProbePoint
{
    public int x;
    public int y;
}

/// <summary>One field of every kind scene data can set.</summary>
public sealed class Probe : Component
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public string? label;
    public string title = "";
    public bool flag;
    public int? maybe;
    public ProbeMode mode;
    public ProbeFlags flags;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion rotation = Quaternion.Identity;
    public Color tint;
    public AnimationCurve? curve;
    public LayerMask mask;
    public List<int> numbers = new();
    public string[] words = Array.Empty<string>();
    public List<Vector3> points = new();
    public SceneObject? target;
    public List<SceneObject> targets = new();
    public Transform? pivot;
    public Switch? button;
    public Component? anyComponent;
    public AudioClip? clip;
    public SceneTemplate? template;
    public SceneObject? prefab;
    public AuthoredEvent onUse = new();
    /// <summary>
    /// Differs from the class default of 1, so a test can tell a filled existing object from a new
    /// one.
    /// </summary>
    public ProbeSettings settings = new() { weight = 7f };
    public ProbePoint point;
    public List<ProbeSettings> manySettings = new();
    public CallEntry call = new();

    /// <summary>Engine components expose properties; data names them in camel case.</summary>
    public float Range { get; set; }
}
