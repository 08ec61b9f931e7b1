using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Reading;

/// <summary>Text lists in code: entries in two languages, English ("EN") and French ("FR").</summary>
internal sealed class TextListBuilder
{
    public const int Languages = 2;

    private readonly TextList _list = new();

    public TextListBuilder()
    {
        for (int l = 0; l < Languages; l++) _list.diaryList.Add(new Diary());
    }

    /// <summary>Adds entry "name": titles "EN name" / "FR name", pages "EN name p0".. in each language; returns its id.</summary>
    public int Add(string name, int pages = 1, Sprite? icon = null, SceneObject? model = null, float size = 1f, Vector3? rotation = null)
    {
        int id = _list.diaryList[0]._languageSlot.Count;
        string[] prefixes = { "EN", "FR" };
        for (int l = 0; l < Languages; l++)
        {
            var slot = new languageSlot
            {
                showInInventory = true,
                prefabSizeInViewer = size,
                prefabRotationInViewer = rotation ?? Vector3.Zero,
            };
            slot.diaryTitle.Add($"{prefixes[l]} {name}");
            for (int p = 0; p < pages; p++) slot.diaryText.Add($"{prefixes[l]} {name} p{p}");
            // Only language 0 carries the icon and the model; other languages must not be read for them.
            slot.diarySprite.Add(l == 0 ? icon : Icon(1, 1));
            if (l == 0) slot.refGameObject = model;
            _list.diaryList[l]._languageSlot.Add(slot);
        }
        return id;
    }

    /// <summary>Changes the last added entry in every language.</summary>
    public TextListBuilder Last(Action<languageSlot> change)
    {
        foreach (Diary language in _list.diaryList) change(language._languageSlot[^1]);
        return this;
    }

    public TextListBuilder AddMany(int count, string prefix = "item")
    {
        for (int i = 0; i < count; i++) Add(prefix + i, icon: Icon(64, 64));
        return this;
    }

    public TextList Build() => _list;

    public static Sprite Icon(int width, int height) =>
        new(new Texture2D(width, height, $"icon{width}x{height}"), new Rect(0, 0, width, height), new Vector2(0.5f));
}
