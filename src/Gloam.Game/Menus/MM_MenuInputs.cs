using Gloam.Platform.Storage;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>
/// Placeholder for the controls page: the three stored binding texts the game manager reads. The
/// rows, their defaults and remapping come with the input bindings.
/// </summary>
public sealed class MM_MenuInputs : Behaviour
{
    public string loadInputs() => StoredSettings.GetString("InputList", "");

    public string loadInputsFloatsValue() => StoredSettings.GetString("InputList_Float", "");

    public string loadInputsBoolsValue() => StoredSettings.GetString("InputList_Bool", "");
}
