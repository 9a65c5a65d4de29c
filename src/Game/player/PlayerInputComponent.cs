using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Base of the player's movement and combat: both listen to the input events while enabled and share the
/// player's <see cref="UnitState"/>.
/// </summary>
public abstract class PlayerInputComponent : Component
{
    public UnitState? playerState;

    protected UNITSTATE State
    {
        get => playerState != null ? playerState.currentState : UNITSTATE.IDLE;
        set
        {
            if (playerState != null) playerState.SetState(value);
        }
    }

    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnInputEvent;
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= OnInputEvent;
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    protected abstract void OnInputEvent(string action, BUTTONSTATE buttonState);

    protected abstract void OnDirectionInputEvent(Vector2 dir, bool doubleTapActive);
}
