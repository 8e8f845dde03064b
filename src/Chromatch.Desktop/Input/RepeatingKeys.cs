using Chromatch.Controls;
using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>The keys that, held down, move again and again: those bound to the four moves and to walking the buttons, in the player's bindings.</summary>
public sealed class RepeatingKeys(ControlScheme scheme)
{
    private static readonly ControlAction[] Moves = [ControlAction.Up, ControlAction.Down, ControlAction.Left, ControlAction.Right, ControlAction.Next, ControlAction.Previous];

    private KeyboardKey[] keys = [];
    private int seen = -1;

    /// <summary>The keys now; worked out again only after the bindings change.</summary>
    public KeyboardKey[] Keys
    {
        get
        {
            if (seen != scheme.Changes)
            {
                seen = scheme.Changes;
                var found = new List<KeyboardKey>();
                foreach (var action in Moves)
                {
                    for (var slot = 0; slot < ControlScheme.Slots; slot++)
                    {
                        var name = scheme.KeyAt(action, slot);
                        var bare = name is not null && name.StartsWith(KeyMap.ShiftPrefix, StringComparison.OrdinalIgnoreCase) ? name[KeyMap.ShiftPrefix.Length..] : name;
                        if (Enum.TryParse<KeyboardKey>(bare, ignoreCase: true, out var key) && !found.Contains(key))
                        {
                            found.Add(key);
                        }
                    }
                }

                keys = [.. found];
            }

            return keys;
        }
    }
}
