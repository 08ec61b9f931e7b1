using System.Text;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A chair held still until the story lets it fall; once fallen, a load finds it lying where it fell.</summary>
public sealed class TheChair : Behaviour
{
    private RigidBody? _body;

    protected override void Start() => _body = GetComponent<RigidBody>();

    [Callable]
    public void ActiveRigid()
    {
        // Looked up here as well, so a call that comes before Start still works.
        _body ??= GetComponent<RigidBody>();
        if (_body != null) _body.IsKinematic = false;
    }

    [Callable]
    public bool isChairActived()
    {
        _body ??= GetComponent<RigidBody>();
        // A chair without a body reports false.
        return _body != null && !_body.IsKinematic;
    }

    /// <summary>"T" and where it lies once it has fallen; "F" while it is held.</summary>
    [Callable]
    public string ReturnSaveData()
    {
        if (!isChairActived()) return SaveText.Flag(false);
        var record = new StringBuilder(SaveText.Flag(true));
        BodyPoseText.Append(record, _body!);
        return record.ToString();
    }

    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        string[] values = (s_ObjectDatas ?? "").Split(SaveText.ValueSeparatorChar);
        _body ??= GetComponent<RigidBody>();
        if (SaveText.IsTrueFlag(values[0]) && _body != null && !BodyPoseText.LayDown(_body, values, 1))
        {
            Log.Warning($"'{Name}': the saved record says the chair fell but not where; it falls from where it stands.");
        }
        ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);
    }
}
