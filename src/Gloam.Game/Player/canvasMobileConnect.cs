using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// On the touch canvas ("mobileCanvas"): connects the on-screen sticks and buttons to the player's
/// controller, and opens the pause menu, the inventory and the diary.
/// </summary>
public sealed class canvasMobileConnect : Behaviour
{
    public const string InventoryObjectName = "inventoryAllEntryManager";
    public const string DiaryObjectName = "diaryAllEntryManager";

    /// <summary>The canvas shown on touch devices.</summary>
    public SceneObject? canvas_Mobile;

    public characterMovement? currentCharacter;

    /// <summary>Right stick: look.</summary>
    public VirtualController? virtualJoystick;

    /// <summary>Left stick: movement.</summary>
    public VirtualController? virtualJoystickLeftStickToMove;

    /// <summary>Hands the sticks to the player's controller and stops any movement the buttons left behind.</summary>
    public void initializedCanvasMobile()
    {
        // The manager connects the canvas before the player's own first frame may have run.
        Character? character = Character.instance;
        characterMovement? player = character?.charaMovement
            ?? character?.GetComponent<characterMovement>()
            ?? ingameGlobalManager.instance?.currentPlayer?.GetComponent<characterMovement>();
        if (player == null) return;
        currentCharacter = player;
        player.mobileToystickController = virtualJoystick;
        player.mobileLeftJoystickToMove = virtualJoystickLeftStickToMove;
        player.StopMoving();
        player.pointerUp();
    }

    [Callable]
    public void displayMainMenu()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        PeerOperation.Invoke(m._backInputs != null ? m._backInputs.SceneObject : m.SceneObject, "MainMenuIngame");
    }

    [Callable]
    public void displayInventory() => PeerOperation.Invoke(SceneObject.Find(InventoryObjectName), "showInventory", true);

    /// <summary>Touch play has no diary key: its button opens the diary as the key does from play.</summary>
    [Callable]
    public void displayDiary() => PeerOperation.Invoke(SceneObject.Find(DiaryObjectName), "showDiary", true);

    [Callable]
    public void F_pointerDrag() => currentCharacter?.pointerDrag();

    [Callable]
    public void F_pointerUp() => currentCharacter?.pointerUp();

    [Callable]
    public void F_pointerDrag_MoveWithLeftStick() => currentCharacter?.pointerDrag_MoveWithLeftStick();

    [Callable]
    public void F_pointerUp_MoveWithLeftStick() => currentCharacter?.pointerUp_MoveWithLeftStick();

    [Callable]
    public void F_MoveForward() => currentCharacter?.MoveForward();

    [Callable]
    public void F_MoveBackward() => currentCharacter?.MoveBackward();

    [Callable]
    public void F_MoveLeft() => currentCharacter?.MoveLeft();

    [Callable]
    public void F_MoveRight() => currentCharacter?.MoveRight();

    [Callable]
    public void F_StopMoving() => currentCharacter?.StopMoving();

    [Callable]
    public void Zel_F_Crouch() => currentCharacter?.Zel_Crouch();

    /// <summary>The crouch button's press and release: a toggle, or a hold when the player chose that.</summary>
    [Callable]
    public void F_CrouchPressed() => currentCharacter?.Zel_CrouchPressed();

    [Callable]
    public void F_CrouchReleased() => currentCharacter?.Zel_CrouchReleased();
}
