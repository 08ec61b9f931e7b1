/*
 * Creates the scene objects the UI tests need and returns the component the caller will work with.
 * Elements all go through Rect, which makes the object, parents it and places it; the other
 * helpers stretch the result or add graphics and controls to it. Canvases and the event system are
 * made without a parent. No host is passed in, and the tests using these helpers create theirs
 * first.
 */
using System.Numerics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Platform.Tests.UI;

/// <summary>Small UI trees for tests: canvases and elements placed by anchors, position and size.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name, int sortingOrder = 0, bool raycaster = true)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An element with centred anchors and pivot: <paramref name="position"/> is its centre relative to the parent's centre.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        // Anchors and pivot are not set here, so placement around the centre rests on the defaults
        // of RectTransform.
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(Component parent, string name)
    {
        // With anchors at opposite corners, the size is added to the parent's size. Zero therefore
        // means an exact fit: inside a 400 by 20 track the child is also 400 by 20.
        RectTransform rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, position, size).SceneObject.AddComponent<Image>();

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform rt = Rect(parent, name, position, size);
        // The button needs a graphic on its own object to tint. The tests expect this image as its
        // TargetGraphic without assigning it, so keep it ahead of the button.
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>A stretched label inside a button, as menu buttons have.</summary>
    public static Label LabelIn(Component parent, string text)
    {
        // The object's name comes from the parent and not from the text, so the label of "Button0"
        // is "Button0 Label".
        RectTransform rt = Stretch(parent, parent.Name + " Label");
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    public static (EventSystem System, StandaloneInputModule Module, FakeUiInput Input) EventSystem()
    {
        var obj = new SceneObject("EventSystem");
        var es = obj.AddComponent<EventSystem>();
        var module = obj.AddComponent<StandaloneInputModule>();
        var input = new FakeUiInput();
        // The fake replaces the module's input before any frame runs, so tests steer the module
        // only through the returned object.
        module.Input = input;
        return (es, module, input);
    }
}
