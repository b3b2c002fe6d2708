namespace MarketYear.Engine.UI;

/// <summary>What an input field accepts, typed or set from code.</summary>
public enum InputContentType
{
    /// <summary>Any printable character on one line.</summary>
    Standard,

    /// <summary>Digits, with one minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and one minus sign first.</summary>
    DecimalNumber,

    /// <summary>Digits only, shown as asterisks.</summary>
    Pin,

    /// <summary>Letters, single spaces between words and apostrophes; each word starts with a capital.</summary>
    Name,

    /// <summary>Latin letters and digits.</summary>
    Alphanumeric,

    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
}
