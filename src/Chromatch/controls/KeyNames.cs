/*
 * Turns a key name into display text by trying the table first, then the "Kp" prefix, then a split
 * at capitals. Shown strips a prefix and calls itself on the rest, so prefixes combine:
 * "Shift+KpEnter" gives "Shift+Keypad Enter". The table is only read after it is built.
 */
namespace Chromatch.Controls;

/// <summary>A key's name as a player reads it ("1", "Keypad Enter", "Esc") for a raylib key name ("One", "KpEnter", "Escape").</summary>
public static class KeyNames
{
    /// <summary>
    /// Lookups ignore case, so "escape" also finds "Esc".
    /// </summary>
    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Zero"] = "0",
        ["One"] = "1",
        ["Two"] = "2",
        ["Three"] = "3",
        ["Four"] = "4",
        ["Five"] = "5",
        ["Six"] = "6",
        ["Seven"] = "7",
        ["Eight"] = "8",
        ["Nine"] = "9",
        ["Escape"] = "Esc",
        ["Apostrophe"] = "'",
        ["Comma"] = ",",
        ["Minus"] = "-",
        ["Period"] = ".",
        ["Slash"] = "/",
        ["Semicolon"] = ";",
        ["Equal"] = "=",
        ["LeftBracket"] = "[",
        ["Backslash"] = "\\",
        ["RightBracket"] = "]",
        ["Grave"] = "`",
        ["KpDecimal"] = "Keypad .",
        ["KpDivide"] = "Keypad /",
        ["KpMultiply"] = "Keypad *",
        ["KpSubtract"] = "Keypad -",
        ["KpAdd"] = "Keypad +",
        ["KpEqual"] = "Keypad =",
        ["KbMenu"] = "Menu",
        ["KeyboardMenu"] = "Menu",

        // Every key with words keeps them here, so each has its entry in the languages' catalogue.
        ["Space"] = "Space",
        ["Enter"] = "Enter",
        ["Tab"] = "Tab",
        ["Backspace"] = "Backspace",
        ["Insert"] = "Insert",
        ["Delete"] = "Delete",
        ["Home"] = "Home",
        ["End"] = "End",
        ["PageUp"] = "Page Up",
        ["PageDown"] = "Page Down",
        ["CapsLock"] = "Caps Lock",
        ["ScrollLock"] = "Scroll Lock",
        ["NumLock"] = "Num Lock",
        ["PrintScreen"] = "Print Screen",
        ["LeftShift"] = "Left Shift",
        ["RightShift"] = "Right Shift",
        ["LeftControl"] = "Left Ctrl",
        ["RightControl"] = "Right Ctrl",
        ["LeftAlt"] = "Left Alt",
        ["RightAlt"] = "Right Alt",
        ["LeftSuper"] = "Left Super",
        ["RightSuper"] = "Right Super",
    };

    private const string Shift = "Shift+";

    public static string Shown(string key)
    {
        if (key.StartsWith(Shift, StringComparison.OrdinalIgnoreCase))
        {
            // The prefix comes out in the constant's casing whatever the input had: "shift+one"
            // gives "Shift+1".
            return Shift + Shown(key[Shift.Length..]);
        }

        // Must come before the keypad rule, which would turn "KpAdd" into "Keypad Add" instead of
        // "Keypad +".
        if (Named.TryGetValue(key, out var named))
        {
            return named;
        }

        // Unlike the table, this match is case-sensitive. The length check leaves a bare "Kp" to
        // Words, since an empty rest would give "Keypad " with nothing after it. "KpSeven" passes
        // "Seven" back through the table and gives "Keypad 7".
        if (key.StartsWith("Kp", StringComparison.Ordinal) && key.Length > 2)
        {
            return "Keypad " + Shown(key[2..]);
        }

        return Words(key);
    }

    /// <summary>"PageUp" as "Page Up", "LeftShift" as "Left Shift"; "F11" and "A" as they are.</summary>
    private static string Words(string key)
    {
        var text = new System.Text.StringBuilder(key.Length + 4);
        for (var i = 0; i < key.Length; i++)
        {
            // Only a capital right after a lower-case letter starts a word, so a run of capitals
            // stays together; i > 0 keeps key[i - 1] in range.
            if (i > 0 && char.IsUpper(key[i]) && char.IsLower(key[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(key[i]);
        }

        return text.ToString();
    }
}
