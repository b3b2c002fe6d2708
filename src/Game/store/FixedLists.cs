namespace MarketYear.Game.Store;

/// <summary>One line of a month's fixed shopping list, as the two panels show it.</summary>
public readonly record struct FixedListLine(string ObjectiveText, string LevelCompleteText, string Price, string Qty, string Total)
{
    public int Quantity => int.Parse(Qty, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The product the line asks for: its objective text without "Collect N ".</summary>
    public string ProductName
    {
        get
        {
            var text = ObjectiveText.Trim();
            var afterCount = text.IndexOf(' ', text.IndexOf(' ') + 1);
            return text.StartsWith("Collect ", StringComparison.Ordinal) && afterCount > 0 ? text[(afterCount + 1)..].Trim() : text;
        }
    }
}

/// <summary>The fixed shopping list of each month, texts exactly as shown (their trailing blanks too).</summary>
public static class FixedLists
{
    public static readonly string[] MonthTotals = ["49", "55", "45", "58", "80", "62", "73", "37", "65", "92", "82", "125"];

    public static readonly FixedListLine[][] Months =
    [
        [
            new("Collect 1 Cookie Butter  ", "Cookie Butter  ", "5", "1", "5"),
            new("Collect 2 Cookie Blue Box  ", "Cookie Blue Box  ", "7", "2", "14"),
            new("Collect 1 Toy Aeroplane  ", "Toy Aeroplane  ", "30", "1", "30"),
        ],
        [
            new("Collect 1 Green Tea Pack ", "Green Tea Pack ", "10", "1", "10"),
            new("Collect 1 Yellow Tea Pack  ", "Yellow Tea Pack  ", "5", "1", "5"),
            new("Collect 1 Purple Tea Pack  ", "Purple Tea Pack  ", "5", "1", "5"),
            new("Collect 1 Rocket Toy  ", "Rocket Toy  ", "35", "1", "35"),
        ],
        [
            new("Collect 1 Cheese Piza  ", "Cheese Piza  ", "15", "1", "15"),
            new("Collect 1 Mozarela Piza  ", "Mozarela Piza  ", "20", "1", "20"),
            new("Collect 1 Vine bottle  ", "Orange bottle  ", "10", "1", "10"),
        ],
        [
            new("Collect 2 Butter pink  ", "Butter pink  ", "5", "2", "10"),
            new("Collect 1 Cookie Pack  ", "Cookie Pack  ", "8", "1", "8"),
            new("Collect 1 Train toy ", "Train toy ", "20", "1", "20"),
            new("Collect 1 Choco Pack  ", "Choco Pack  ", "10", "1", "10"),
            new("Collect 1 Fruit Pack  ", "Fruit Pack  ", "10", "1", "10"),
        ],
        [
            new("Collect 1 Cherry Bottle Pack  ", "Cherry Bottle Pack  ", "20", "1", "20"),
            new("Collect 1 Orange Bottle Pack  ", "Orange Bottle Pack  ", "20", "1", "20"),
            new("Collect 1 Grape Bottle Pack  ", "Grape Bottle Pack  ", "20", "1", "20"),
            new("Collect 1 Lemon Bottle Pack ", "Lemon Bottle Pack ", "20", "1", "20"),
        ],
        [
            new("Collect 1 Meat Choped  ", "Meat Choped  ", "15", "1", "15"),
            new("Collect 1 Beaf Meat  ", "Beaf Meat  ", "17", "1", "17"),
            new("Collect 1 Fish pack  ", "Fish pack  ", "15", "1", "15"),
            new("Collect 1 Sliced Meat Pack ", "Sliced Meat Pack ", "15", "1", "15"),
        ],
        [
            new("Collect 1 Milk Blue Packs  ", "Milk Blue Packs  ", "5", "1", "5"),
            new("Collect 1 Milk Green Pack  ", "Milk Green Pack  ", "8", "1", "8"),
            new("Collect 1 Milk Red pack  ", "Milk Red pack  ", "5", "1", "5"),
            new("Collect 1 Butter Yellow ", "Butter Yellow ", "10", "1", "10"),
            new("Collect 1 Kefier Pink ", "Kefier Pink ", "20", "1", "20"),
            new("Collect 1 Toy Ball ", "Toy Ball ", "25", "1", "25"),
        ],
        [
            new("Collect 1 Cherry Bottle  ", "Cherry Bottle  ", "5", "1", "5"),
            new("Collect 1 Orange Bottle   ", "Orange Bottle   ", "5", "1", "5"),
            new("Collect 1 Grape Bottle  ", "Grape Bottle  ", "5", "1", "5"),
            new("Collect 1 Apple Bottle  ", "Apple Bottle  ", "5", "1", "5"),
            new("Collect 1 Meat Pack ", "Meat Pack ", "17", "1", "17"),
        ],
        [
            new("Collect 1 Visky Green Bottle  ", "Visky Green Bottle  ", "15", "1", "15"),
            new("Collect 1 Visky Red Bottle   ", "Visky Red Bottle   ", "20", "1", "20"),
            new("Collect 1 Fish Meat  ", "Fish Meat  ", "15", "1", "15"),
            new("Collect 1 Apple Bottle  ", "Apple Bottle  ", "5", "1", "5"),
            new("Collect 1 Fruit Pack ", "Fruit Pack ", "10", "1", "10"),
        ],
        [
            new("Collect 1 Yellow Duck Toy ", "Yellow Duck Toy ", "40", "1", "40"),
            new("Collect 1 Orange Bottle  ", "Orange Bottle  ", "5", "1", "5"),
            new("Collect 1 Meat Pack   ", "Meat Pack   ", "15", "1", "15"),
            new("Collect 1 Butter Pink  ", "Butter Pink  ", "5", "1", "5"),
            new("Collect 1 Milk Blue Pack  ", "Milk Blue Pack  ", "5", "1", "5"),
            new("Collect 1 Purple Tea Pack ", "Purple Tea Pack ", "5", "1", "5"),
            new("Collect 1 choco pack ", "choco pack ", "10", "1", "10"),
            new("Collect 1 Cookie Blue Big ", "Cookie Blue Big ", "7", "1", "7"),
        ],
        [
            new("Collect 1 Butter Yellow  ", "Butter Yellow  ", "10", "1", "10"),
            new("Collect 1 Meat Noodle   ", "Meat Noodle   ", "15", "1", "15"),
            new("Collect 1 Cookie Butter  ", "Cookie Butter  ", "5", "1", "5"),
            new("Collect 1 Fruit Pack  ", "Fruit Pack  ", "10", "1", "10"),
            new("Collect 1 Meat Cutted ", "Meat Cutted ", "17", "1", "17"),
            new("Collect 1 Visky Red ", "Visky Red ", "20", "1", "20"),
            new("Collect 1 Lemon Bottle Box ", "Lemon Bottle Box ", "5", "1", "5"),
        ],
        [
            new("Collect 1 Fish pack  ", "Fish pack  ", "15", "1", "15"),
            new("Collect 1 Meat Cutted   ", "Meat Cutted   ", "17", "1", "17"),
            new("Collect 1 Kefeir Pink  ", "Kefeir Pink  ", "20", "1", "20"),
            new("Collect 1 Purple Tea Pack  ", "Purple Tea Pack  ", "5", "1", "5"),
            new("Collect 1 Lipton Pack ", "Lipton Pack ", "5", "1", "5"),
            new("Collect 1 Milk Red Pack ", "Milk Red Pack ", "5", "1", "5"),
            new("Collect 1 Milk Green Pack ", "Milk Green Pack ", "8", "1", "8"),
            new("Collect 1 Toy Horse ", "Toy Horse ", "50", "1", "50"),
        ],    ];

    public static FixedListLine[] ForMonth(int month) => Months[Math.Clamp(month, 0, Months.Length - 1)];
}
