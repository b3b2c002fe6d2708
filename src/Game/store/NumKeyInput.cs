/*
 * Edits the text of whichever field was last passed to SetReference; until one is set, or after
 * Nullify, the keys do nothing.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>The cash machine's keypad: its keys type into the current field.</summary>
public class NumKeyInput : Behaviour
{
    public InputField? curInpField;

    public void InputCharacter(string c)
    {
        if (curInpField)
        {
            curInpField!.Text += c;
        }
    }

    public void BackSpace()
    {
        if (curInpField && curInpField!.Text.Length > 0)
        {
            // Drops the last character, so "120" becomes "12"; the length check above keeps the
            // range valid on empty text.
            curInpField.Text = curInpField.Text[..^1];
        }
    }

    public void SetReference(InputField changedInpField) => curInpField = changedInpField;

    public void Nullify() => curInpField = null;
}
