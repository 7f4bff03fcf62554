using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// Four key groups (W/Up, S/Down, A/Left, D/Right) become a horizontal and a vertical direction every
/// frame: a press sets its axis at once, holding keeps it, a release clears it unless the opposite key is
/// held, which then takes over. Both axes are sent every frame, also when nothing changed.
/// </summary>
public sealed class InputSystem : SystemBase, IInputSystem
{
    /// <summary>The state of one key group in a frame.</summary>
    public enum E_InputState { Down, Up, Hold, Null }

    private DirInputEvent mDirInput;
    private readonly Key[] mUpKeys = [Key.W, Key.Up];
    private readonly Key[] mDownKeys = [Key.S, Key.Down];
    private readonly Key[] mLeftKeys = [Key.A, Key.Left];
    private readonly Key[] mRightKeys = [Key.D, Key.Right];
    private Action? _step;

    protected override void OnInit()
    {
        _step = Step;
        CommonMono.AddUpdateAction(_step);
    }

    protected override void OnDeinit()
    {
        if (_step is not null) CommonMono.RemoveUpdateAction(_step);
    }

    private void Step()
    {
        mDirInput.hor = CheckMoveDir(BindableInput(mLeftKeys), BindableInput(mRightKeys), mDirInput.hor);
        mDirInput.ver = CheckMoveDir(BindableInput(mDownKeys), BindableInput(mUpKeys), mDirInput.ver);
        this.SendEvent(mDirInput);
    }

    /// <summary>The group's state this frame: the first key, in the group's order, that is active decides.</summary>
    public static E_InputState BindableInput(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (Input.GetKeyDown(keys[i])) return E_InputState.Down;
            if (Input.GetKeyUp(keys[i])) return E_InputState.Up;
            if (Input.GetKey(keys[i])) return E_InputState.Hold;
        }
        return E_InputState.Null;
    }

    /// <summary>
    /// One axis from its two groups' states: a press wins (the negative side when both go down together),
    /// then a release (to the opposite side if it is held, else 0); otherwise the value stays.
    /// </summary>
    public static int CheckMoveDir(E_InputState negativeState, E_InputState positiveState, int moveDir)
    {
        if (negativeState == E_InputState.Down || positiveState == E_InputState.Down)
            return negativeState == E_InputState.Down ? -1 : 1;
        if (positiveState == E_InputState.Up)
            return negativeState == E_InputState.Hold ? -1 : 0;
        if (negativeState == E_InputState.Up)
            return positiveState == E_InputState.Hold ? 1 : 0;
        return moveDir;
    }
}
