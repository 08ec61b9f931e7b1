using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Sends an event to the handlers on an object, or to the nearest object up the tree that handles
/// it. Handlers are called through static delegates, so sending allocates nothing.
/// </summary>
public static class UiEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled handler of the object; true when there was one.</summary>
    public static bool Execute<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> call)
        where THandler : class
        where TData : UiEventData
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool handled = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not THandler handler || !comps[i].IsActiveAndEnabled) continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"UI event {typeof(THandler).Name} on {comps[i]} failed.", e);
            }
            // A handler may have destroyed or deactivated its object.
            if (target.IsDestroyed || !target.ActiveInHierarchy) break;
        }
        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? start) where THandler : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<THandler>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Sends to the nearest handler up the tree; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<THandler, TData>(SceneObject? start, TData data, Action<THandler, TData> call)
        where THandler : class
        where TData : UiEventData
    {
        SceneObject? target = GetEventHandler<THandler>(start);
        if (target == null) return null;
        Execute(target, data, call);
        return target;
    }

    public static bool CanHandle<THandler>(SceneObject obj) where THandler : class
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is THandler && comps[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    // The calls, cached once.
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<ISelectHandler, UiEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, UiEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IMoveHandler, AxisEventData> Move = static (h, d) => h.OnMove(d);
    public static readonly Action<ISubmitHandler, UiEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, UiEventData> Cancel = static (h, d) => h.OnCancel(d);
}
