using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>A reminder for level designers: the listed objects need a manual update.</summary>
public sealed class updateManually : Behaviour
{
    public const string Reminder =
        "INFO : You need to update objects contain in the ''UpdateManually'' List_Objs.Don't forget to delete the objects after updating manually the needed Objects";

    public List<SceneObject> listObjs = new();

    protected override void Start() => Log.Info(Reminder);
}
