using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.InputBindings;

// The rows of the controls page: four remap groups, two slider groups, two toggle groups.
public sealed partial class MM_MenuInputs
{
    /// <summary>One remap group; the lists run parallel, one entry per row.</summary>
    [Serializable]
    public sealed class RemapButtons
    {
        /// <summary>The row buttons; child 0 of each holds the label.</summary>
        public List<SceneObject?> buttonsList = new();

        /// <summary>Each row's current binding.</summary>
        public List<string> inputNameList = new();

        /// <summary>The row waits for a new input.</summary>
        public List<bool> stateList = new();

        /// <summary>The row takes an axis rather than a key.</summary>
        public List<bool> b_Axis = new();

        public List<string> defaultNamePC = new();
        public List<string> defaultNameMac = new();

        public RemapButtons()
        {
        }

        public RemapButtons(string[] defaults, bool axes)
        {
            defaultNamePC.AddRange(defaults);
            defaultNameMac.AddRange(defaults);
            for (int i = 0; i < defaults.Length; i++) b_Axis.Add(axes);
        }

        public int Count => buttonsList.Count;

        /// <summary>Makes the lists parallel: a row for each button or default, missing entries filled in.</summary>
        internal void Normalize()
        {
            int rows = Math.Max(buttonsList.Count, Math.Max(defaultNamePC.Count, defaultNameMac.Count));
            while (buttonsList.Count < rows) buttonsList.Add(null);
            while (inputNameList.Count < rows) inputNameList.Add(DefaultAt(defaultNamePC, inputNameList.Count));
            while (stateList.Count < rows) stateList.Add(false);
            while (b_Axis.Count < rows) b_Axis.Add(false);
        }

        internal string DefaultName(int row, bool pc)
        {
            List<string> list = pc ? defaultNamePC : defaultNameMac;
            return row < list.Count ? list[row] : DefaultAt(pc ? defaultNameMac : defaultNamePC, row);
        }

        private static string DefaultAt(List<string> list, int row) => row < list.Count ? list[row] : InputBindingTexts.NoInput;
    }

    /// <summary>One slider group: the slider objects and their authored defaults.</summary>
    [Serializable]
    public sealed class FloatValues
    {
        public List<SceneObject?> buttonsList = new();
        public List<float> b_Values = new();

        public FloatValues()
        {
        }

        public FloatValues(params float[] defaults) => b_Values.AddRange(defaults);

        public int Count => buttonsList.Count;

        // The value of each row, for rows whose object has no slider to hold it.
        internal readonly List<float> current = new();

        internal void Normalize()
        {
            while (buttonsList.Count < b_Values.Count) buttonsList.Add(null);
            while (b_Values.Count < buttonsList.Count) b_Values.Add(1f);
            while (current.Count < buttonsList.Count) current.Add(b_Values[current.Count]);
        }
    }

    /// <summary>One toggle group: the toggle objects and their authored defaults.</summary>
    [Serializable]
    public sealed class BoolValues
    {
        public List<SceneObject?> buttonsList = new();
        public List<bool> b_Values = new();

        public BoolValues()
        {
        }

        public BoolValues(params bool[] defaults) => b_Values.AddRange(defaults);

        public int Count => buttonsList.Count;

        // The state of each row, for rows whose object has no toggle to hold it.
        internal readonly List<bool> current = new();

        internal void Normalize()
        {
            while (buttonsList.Count < b_Values.Count) buttonsList.Add(null);
            while (b_Values.Count < buttonsList.Count) b_Values.Add(false);
            while (current.Count < buttonsList.Count) current.Add(b_Values[current.Count]);
        }
    }
}
