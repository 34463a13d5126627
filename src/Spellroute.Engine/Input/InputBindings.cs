using System.Collections.Immutable;

namespace Spellroute.Engine.Input;

/// <summary>
/// Which key or mouse button and which pad button ask for each action. The player's actions (<see cref="Rebindable"/>)
/// have one of each, changed through <see cref="TryBind"/>; a few fixed extras stand beside them (the D-pad's left and
/// right and the wheel for the spells, the menus' arrows, Enter, Esc and A/B), so the menus always answer. One source
/// asks for one player's action at most. <see cref="Version"/> moves on every change, for hints that name bindings.
/// </summary>
public sealed class InputBindings
{
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    /// <summary>The actions the player may rebind, in the order the controls page lists them.</summary>
    public static readonly ImmutableArray<InputAction> Rebindable =
    [
        InputAction.Beam, InputAction.Throw,
        InputAction.Slot1, InputAction.Slot2, InputAction.Slot3, InputAction.Slot4, InputAction.Slot5,
        InputAction.Slot6, InputAction.Slot7, InputAction.Slot8, InputAction.Slot9, InputAction.Slot10,
        InputAction.NextSpell, InputAction.PreviousSpell, InputAction.Pause, InputAction.Help, InputAction.Fullscreen,
    ];

    /// <summary>Bindings that cannot be changed: they keep the menus working whatever the player bound.</summary>
    public static readonly ImmutableArray<(InputAction Action, InputSource Source)> Fixed =
    [
        (InputAction.NextSpell, InputSource.Of(PadButton.DPadRight)),
        (InputAction.PreviousSpell, InputSource.Of(PadButton.DPadLeft)),
        (InputAction.MenuUp, InputSource.Of(Key.Up)), (InputAction.MenuUp, InputSource.Of(PadButton.DPadUp)),
        (InputAction.MenuDown, InputSource.Of(Key.Down)), (InputAction.MenuDown, InputSource.Of(PadButton.DPadDown)),
        (InputAction.MenuLeft, InputSource.Of(Key.Left)), (InputAction.MenuLeft, InputSource.Of(PadButton.DPadLeft)),
        (InputAction.MenuRight, InputSource.Of(Key.Right)), (InputAction.MenuRight, InputSource.Of(PadButton.DPadRight)),
        (InputAction.MenuChoose, InputSource.Of(Key.Enter)), (InputAction.MenuChoose, InputSource.Of(Key.Space)),
        (InputAction.MenuChoose, InputSource.Of(PadButton.A)),
        (InputAction.MenuBack, InputSource.Of(Key.Escape)), (InputAction.MenuBack, InputSource.Of(PadButton.B)),
        (InputAction.MenuNext, InputSource.Of(Key.Tab)),
    ];

    private readonly InputSource[] keys = new InputSource[ActionCount];
    private readonly InputSource[] pads = new InputSource[ActionCount];

    public InputBindings() => ResetToDefaults();

    /// <summary>Moves on with every change.</summary>
    public int Version { get; private set; }

    public static bool IsRebindable(InputAction action) => action <= InputAction.Fullscreen;

    public static InputSource DefaultKey(InputAction action) => action switch
    {
        InputAction.Beam => InputSource.Of(MouseButton.Left),
        InputAction.Throw => InputSource.Of(MouseButton.Right),
        >= InputAction.Slot1 and <= InputAction.Slot9 => InputSource.Of(Key.Digit1 + (action - InputAction.Slot1)),
        InputAction.Slot10 => InputSource.Of(Key.Digit0),
        InputAction.NextSpell => InputSource.Of(Key.E),
        InputAction.PreviousSpell => InputSource.Of(Key.Q),
        InputAction.Pause => InputSource.Of(Key.Escape),
        InputAction.Help => InputSource.Of(Key.F1),
        InputAction.Fullscreen => InputSource.Of(Key.F11),
        _ => InputSource.None,
    };

    public static InputSource DefaultPad(InputAction action) => action switch
    {
        InputAction.Beam => InputSource.Of(PadButton.RightTrigger),
        InputAction.Throw => InputSource.Of(PadButton.LeftTrigger),
        InputAction.NextSpell => InputSource.Of(PadButton.RightShoulder),
        InputAction.PreviousSpell => InputSource.Of(PadButton.LeftShoulder),
        InputAction.Pause => InputSource.Of(PadButton.Start),
        InputAction.Help => InputSource.Of(PadButton.Back),
        _ => InputSource.None,
    };

    /// <summary>The key or mouse button bound to <paramref name="action"/>; none for the menus' actions, which have only fixed ones.</summary>
    public InputSource KeyOf(InputAction action) => keys[(int)action];

    public InputSource PadOf(InputAction action) => pads[(int)action];

    /// <summary>The player's action that <paramref name="source"/> asks for, its fixed extras included; null when it is free.</summary>
    public InputAction? Holder(InputSource source)
    {
        if (source.IsNone)
            return null;
        foreach (var action in Rebindable)
        {
            if ((source.IsPad ? pads : keys)[(int)action] == source)
                return action;
        }

        foreach (var (action, fixedSource) in Fixed)
        {
            if (IsRebindable(action) && fixedSource == source)
                return action;
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="source"/> to <paramref name="action"/> in place of its key (or its pad button, for a pad
    /// source). Refused, with the action that holds it in <paramref name="heldBy"/>, when another action has it.
    /// </summary>
    public bool TryBind(InputAction action, InputSource source, out InputAction? heldBy)
    {
        heldBy = null;
        if (!IsRebindable(action))
            throw new ArgumentException($"{action} cannot be rebound.", nameof(action));
        var holder = Holder(source);
        if (holder != null && holder != action)
        {
            heldBy = holder;
            return false;
        }

        Set(action, source.IsPad, source);
        return true;
    }

    /// <summary>Leaves <paramref name="action"/>'s key slot (or pad slot) without a binding.</summary>
    public void Clear(InputAction action, bool pad) => Set(action, pad, InputSource.None);

    public void ResetToDefaults()
    {
        for (var i = 0; i < ActionCount; i++)
        {
            keys[i] = DefaultKey((InputAction)i);
            pads[i] = DefaultPad((InputAction)i);
        }

        Version++;
    }

    private void Set(InputAction action, bool pad, InputSource source)
    {
        var slots = pad ? pads : keys;
        if (slots[(int)action] == source)
            return;
        slots[(int)action] = source;
        Version++;
    }
}
