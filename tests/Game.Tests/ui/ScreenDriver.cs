/*
 * Gives the UI tests their hands and ears. ScreenDriver finds screens, plates and buttons, and
 * plays clicks and key presses by setting the host's Script, stepping a frame and clearing the
 * Script afterwards. ScreenRecorder listens on the static event bus and turns messages into short
 * strings in order of arrival. Both need a started GameWorld for their results to mean anything,
 * and a recorder must be disposed so that it stops listening.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Manager;

namespace Game.Tests.Ui;

/// <summary>Plays the screens the way a player does: pointers pressed and released on what is drawn, keys, money.</summary>
internal static class ScreenDriver
{
    /// <summary>
    /// The null check is only silenced, so a missing screen comes back as null and fails where the
    /// caller first uses it.
    /// </summary>
    public static T Screen<T>() where T : class => EngineObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Looked up anew on each use, so it follows the current GameManager instance. Without one it
    /// throws.
    /// </summary>
    public static MoneyDeposite Money => GameManager.Instance!.MoneyWallet;

    public static int Level(UpgradeType type) => UpgradeManager.Instance!.GetLevel(type);

    /// <summary>Presses <paramref name="fingers"/> pointers on the centre of <paramref name="target"/> in one frame and lifts them all in the next.</summary>
    public static void Click(GameWorld world, Transform target, int fingers = 1)
    {
        // Worked out once before the press, so press and release land on the same point even if
        // the target moves in between. The cast fails for a transform that is not a RectTransform.
        Vector2 at = ((RectTransform)target).GetScreenRect().Center;
        world.Host.Script = state =>
        {
            for (int i = 0; i < fingers; i++)
                state.AddPointer(new Engine.Input.Pointer(i, at, PointerPhase.Began));
        };
        world.Host.Step();
        // The lift needs its own frame and the same pointer ids as the press, so that it ends
        // those fingers. A click therefore costs two frames of game time.
        world.Host.Script = state =>
        {
            for (int i = 0; i < fingers; i++)
                state.AddPointer(new Engine.Input.Pointer(i, at, PointerPhase.Ended));
        };
        world.Host.Step();
        world.Host.Script = null;
    }

    /// <summary>Holds <paramref name="key"/> for one frame.</summary>
    public static void Press(GameWorld world, Key key)
    {
        world.Host.Script = state => state.SetKey(key, true);
        world.Host.Step();
        // Releasing in a frame of its own makes the next Press of the same key count as a new
        // press, which lets a test toggle a panel twice.
        world.Host.Script = state => state.SetKey(key, false);
        world.Host.Step();
        world.Host.Script = null;
    }

    /// <summary>The buy button of the plate that sells <paramref name="type"/>.</summary>
    public static Transform BuyButton<T>(UpgradeUiController<T> screen, UpgradeType type) where T : ATableData, IUpgradeData, new()
    {
        foreach (UpgradeUiPlate plate in screen.Plates)
        {
            if (plate.UpgradeType == type)
                return plate._button!;
        }
        // Throws instead of returning null, so the failure names the upgrade that has no plate.
        throw new KeyNotFoundException(type.ToString());
    }

    /// <summary>
    /// Same search as BuyButton, but returns the whole plate, for checks on more than its button.
    /// </summary>
    public static UpgradeUiPlate Plate<T>(UpgradeUiController<T> screen, UpgradeType type) where T : ATableData, IUpgradeData, new()
    {
        foreach (UpgradeUiPlate plate in screen.Plates)
        {
            if (plate.UpgradeType == type)
                return plate;
        }
        throw new KeyNotFoundException(type.ToString());
    }

    /// <summary>The first button under <paramref name="root"/> whose label reads <paramref name="label"/>.</summary>
    public static Transform ButtonLabelled(Component root, string label)
    {
        // Inactive buttons are included, so a match does not prove that the button can be seen.
        // Callers check IsShown for that.
        foreach (Button b in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // A button without a Text yields null here, which matches no label, so it is passed
            // over.
            if (b.GetComponentInChildren<Text>(includeInactive: true)?.Value == label)
                return b.Transform;
        }
        throw new KeyNotFoundException(label);
    }

    /// <summary>
    /// The request carries no data, hence the null. The step gives the screen a frame to react
    /// before the caller looks at it.
    /// </summary>
    public static void OpenPlayerScreen(GameWorld world)
    {
        EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null);
        world.Host.Step();
    }
}

/// <summary>Records, in order, what the screens send on the bus.</summary>
internal sealed class ScreenRecorder : System.IDisposable
{
    /// <summary>
    /// Grows for the recorder's whole life and is not cleared, so a later comparison includes the
    /// earlier messages.
    /// </summary>
    public readonly List<string> Messages = new();

    /// <summary>
    /// Listening starts here, so anything sent earlier is missing from the list. Each listener
    /// added needs its counterpart in Dispose.
    /// </summary>
    public ScreenRecorder()
    {
        EventHolder<MoneyChangeInfo>.AddListener(OnMoney, false);
        EventHolder<GameplayEventInfo>.AddListener(OnGameplay, false);
        EventHolder<UpgradeIncreaseInfo>.AddListener(OnIncrease, false);
        EventHolder<UpgradeChangeInfo>.AddListener(OnChange, false);
        EventHolder<UpgradeScreenOpenInfo>.AddListener(OnOpen, false);
        EventHolder<UpgradeScreenClosedInfo>.AddListener(OnClosed, false);
        EventHolder<RestartInfo>.AddListener(OnRestart, false);
        EventHolder<LoseScreenOpenInfo>.AddListener(OnLoseOpen, false);
        EventHolder<LoseScreenClosedInfo>.AddListener(OnLoseClosed, false);
        EventHolder<InputControlInfo>.AddListener(OnInputControl, false);
        EventHolder<DiamondChangeInfo>.AddListener(OnDiamond, false);
    }

    private void OnMoney(MoneyChangeInfo i) => Messages.Add($"Money {i.Value}");

    private void OnGameplay(GameplayEventInfo i)
    {
        // The stick sends this event after every reading, which would bury the messages the tests
        // compare.
        if (i.GameplayEvent != GameplayEvent.JoysticInput)
            Messages.Add(i.GameplayEvent.ToString());
    }

    private void OnIncrease(UpgradeIncreaseInfo i) => Messages.Add($"Increase {i.UpgradeType}");

    /// <summary>
    /// The parameter is nullable because such messages may be sent with null, so handlers of this
    /// kind write a fixed text and do not touch it.
    /// </summary>
    private void OnChange(UpgradeChangeInfo? i) => Messages.Add("UpgradeChange");

    private void OnOpen(UpgradeScreenOpenInfo? i) => Messages.Add("UpgradeScreenOpen");

    private void OnClosed(UpgradeScreenClosedInfo? i) => Messages.Add("UpgradeScreenClosed");

    private void OnRestart(RestartInfo? i) => Messages.Add("Restart");

    private void OnLoseOpen(LoseScreenOpenInfo? i) => Messages.Add("LoseScreenOpen");

    private void OnLoseClosed(LoseScreenClosedInfo? i) => Messages.Add("LoseScreenClosed");

    /// <summary>
    /// Gives "Input True" or "Input False", the exact strings the lose screen tests expect.
    /// </summary>
    private void OnInputControl(InputControlInfo i) => Messages.Add($"Input {i.Enable}");

    /// <summary>
    /// Writes the new total, not the amount gained.
    /// </summary>
    private void OnDiamond(DiamondChangeInfo i) => Messages.Add($"Diamond {i.Value}");

    /// <summary>
    /// The bus is static and would otherwise keep this recorder alive and recording into later
    /// tests. Naming the same methods is enough, since delegates to the same method and object
    /// compare equal.
    /// </summary>
    public void Dispose()
    {
        EventHolder<MoneyChangeInfo>.RemoveListener(OnMoney);
        EventHolder<GameplayEventInfo>.RemoveListener(OnGameplay);
        EventHolder<UpgradeIncreaseInfo>.RemoveListener(OnIncrease);
        EventHolder<UpgradeChangeInfo>.RemoveListener(OnChange);
        EventHolder<UpgradeScreenOpenInfo>.RemoveListener(OnOpen);
        EventHolder<UpgradeScreenClosedInfo>.RemoveListener(OnClosed);
        EventHolder<RestartInfo>.RemoveListener(OnRestart);
        EventHolder<LoseScreenOpenInfo>.RemoveListener(OnLoseOpen);
        EventHolder<LoseScreenClosedInfo>.RemoveListener(OnLoseClosed);
        EventHolder<InputControlInfo>.RemoveListener(OnInputControl);
        EventHolder<DiamondChangeInfo>.RemoveListener(OnDiamond);
    }
}
