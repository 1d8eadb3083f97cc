using Engine;
using EventHolder;

namespace Gameplay;

/// <summary>
/// Who holds the joystick blocked: the result screens, the cut-scenes and the tutorial's looks at a building. Each
/// holder blocks once and releases once, and input comes back only when the last one lets go: a look that ends
/// under an open lose screen leaves the joystick blocked under it.
/// </summary>
public static class InputBlock
{
    private static int s_holders;

    static InputBlock() => ProcessState.RegisterReset(static () => s_holders = 0);

    /// <summary>How many hold it now.</summary>
    public static int Holders => s_holders;

    /// <summary>Blocks the joystick (announced every time, as each holder's own start).</summary>
    public static void Hold()
    {
        s_holders++;
        EventHolder<InputControlInfo>.NotifyListeners(new InputControlInfo(false));
    }

    /// <summary>Lets go of one hold; the joystick is announced free when none is left.</summary>
    public static void Release()
    {
        if (s_holders == 0)
            return;
        if (--s_holders == 0)
            EventHolder<InputControlInfo>.NotifyListeners(new InputControlInfo(true));
    }

    /// <summary>
    /// One holder's hold, for a holder asked to block more often than it lets go (a screen shown again while open):
    /// it holds at most once and lets go only of what it holds.
    /// </summary>
    public struct Holder
    {
        private bool _holds;

        /// <summary>Holds the joystick blocked, unless this holder does already.</summary>
        public void Hold()
        {
            if (_holds)
                return;
            _holds = true;
            InputBlock.Hold();
        }

        /// <summary>Lets go of this holder's hold, if it has one.</summary>
        public void Release()
        {
            if (!_holds)
                return;
            _holds = false;
            InputBlock.Release();
        }
    }
}
