using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Actions;

/// <summary>Holder of the authored call record.</summary>
public class EditorMethodsList
{
    /// <summary>
    /// One authored call: operation <see cref="methodInfoName"/> of the component kind named by
    /// <see cref="scriptRef"/> (its class name) on <see cref="obj"/>, with the value that matches its argument.
    /// </summary>
    public sealed class MethodsList : IAuthoredCall
    {
        public SceneObject? obj;

        /// <summary>Class name of the component kind to call; the call goes to the first one on <see cref="obj"/>.</summary>
        public string scriptRef = "";

        public int indexScript;
        public int indexMethod;

        /// <summary>Exact, case-sensitive operation name.</summary>
        public string methodInfoName = "";

        public int intValue;
        public float floatValue;
        public string stringValue = "";
        public SceneObject? objValue;
        public AudioClip? audioValue;

        SceneObject? IAuthoredCall.CallTarget => obj;

        string? IAuthoredCall.CallComponent => scriptRef;

        string? IAuthoredCall.CallMethod => methodInfoName;
    }
}
