using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Interaction;

// Switching the icons off and on, and the return routine that also re-checks what was taken.
public sealed partial class UIVariousFunctions
{
    /// <summary>Seconds between a door stopping, or a focus glide passing a mark, and the icons coming back.</summary>
    public const float IconReturnDelay = 0.1f;

    // Entries as they were when a pass over taken things began; removals during the pass leave it alone.
    private readonly List<SceneObject> _examined = new();
    private readonly List<Renderer> _renderers = new();

    /// <summary>All icons off; with false, the character may not move either.</summary>
    public void deactivateIcons(bool allowCharacterMovement)
    {
        iconAvailable = false;
        for (int k = 0; k < objrefList.Count; k++)
        {
            objrefListCurrentScale[k] = 0f;
            if (!objrefList[k].IsDestroyed) Hide(objrefList[k]);
        }
        if (!allowCharacterMovement && ingameGlobalManager.instance is { } manager) manager.b_AllowCharacterMovment = false;
    }

    /// <summary>Brings the icons back at the end of the frame.</summary>
    [Callable]
    public void activateIcons() => StartRoutine(ReturnIcons());

    /// <summary>Icons of interactive objects off.</summary>
    [Callable]
    public void deactivateInteractiveIcons()
    {
        interactiveIconAvailable = false;
        for (int k = 0; k < objrefList.Count; k++)
        {
            SceneObject icon = objrefList[k];
            if (icon.IsDestroyed || icon.Tag != InteractionTags.InteractObject) continue;
            objrefListCurrentScale[k] = 0f;
            Hide(icon);
        }
    }

    [Callable]
    public void activateInteractiveIcons() => interactiveIconAvailable = true;

    /// <summary>A door or drawer stopped: icons return shortly, interactive ones only outside focus.</summary>
    [Callable]
    public void MovementEnded_ActivateIcon() => StartRoutine(IconsAfterMovement());

    private IEnumerator IconsAfterMovement()
    {
        List<string>? stack = ingameGlobalManager.instance?.navigationList;
        if (stack != null && stack.Count > 0 && stack[^1] == "Focus") deactivateInteractiveIcons();
        else interactiveIconAvailable = true;
        yield return UnpausedDelay(IconReturnDelay);
        StartRoutine(ReturnIcons());
    }

    /// <summary>Waits <paramref name="seconds"/> of frame time that passed while the game was not paused.</summary>
    internal static IEnumerator UnpausedDelay(float seconds)
    {
        float counted = 0f;
        while (true)
        {
            if (ingameGlobalManager.instance is not { b_Ingame_Pause: true }) counted = GameMath.MoveTowards(counted, seconds, Clock.DeltaTime);
            if (counted >= seconds) yield break;
            yield return null;
        }
    }

    /// <summary>The icon return routine: icons placed and shown again, taken things hidden, returned ones shown.</summary>
    private IEnumerator ReturnIcons()
    {
        yield return Wait.EndOfFrame;
        ShowIconsAgain();
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager != null)
        {
            RecheckTaken(manager.currentInventory, manager.currentPlayerInventoryList, belowToo: true);
            RecheckTaken(manager.currentDiary, manager.currentPlayerDiaryList, belowToo: false);
        }
        iconAvailable = true;
        yield return null;
    }

    private void ShowIconsAgain()
    {
        Camera? camera = Camera.Main;
        if (camera == null) return;
        for (int k = 0; k < gameobjectList.Count; k++)
        {
            SceneObject obj = gameobjectList[k];
            SceneObject icon = objrefList[k];
            if (obj.IsDestroyed || icon.IsDestroyed) continue;
            icon.Transform.Position = ScreenPointOf(camera, obj);
            icon.SetActive(interactiveIconAvailable || icon.Tag != InteractionTags.InteractObject);
        }
    }

    /// <summary>
    /// For the detected things of <paramref name="list"/> whose renderer is off: shown again when the
    /// player does not own them (any more), otherwise kept hidden and their icon removed.
    /// </summary>
    private void RecheckTaken(TextList? list, List<int> owned, bool belowToo)
    {
        if (list == null) return;
        _examined.Clear();
        _examined.AddRange(gameobjectList);
        for (int i = 0; i < _examined.Count; i++)
        {
            SceneObject obj = _examined[i];
            if (obj.IsDestroyed) continue;
            TextProperties? text = obj.GetComponent<TextProperties>();
            if (text == null || !BelongsTo(text, list)) continue;
            Renderer? renderer = obj.GetComponent<Renderer>();
            if (renderer == null || renderer.Enabled) continue;
            bool isOwned = owned.Count > 0 && owned.Contains(text.managerID);
            if (belowToo) F_rendererState(obj, !isOwned);
            else renderer.Enabled = !isOwned;
            if (isOwned) AutoDestroyButton(obj);
        }
        _examined.Clear();
    }

    private static bool BelongsTo(TextProperties text, TextList list) => (text.textList ?? text.r_TextList()) == list;

    /// <summary>Every renderer on <paramref name="obj"/> and its active descendants on or off.</summary>
    public void F_rendererState(SceneObject obj, bool b_state)
    {
        _renderers.Clear();
        obj.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = b_state;
        _renderers.Clear();
    }
}
