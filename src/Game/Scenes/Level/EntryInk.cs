using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>A list row's words turn dark while its background is the aimed entry's yellow, where white would not read.</summary>
public class EntryInk : Behaviour
{
    public ItemTextmanager? entry;

    private bool? dark;

    protected override void LateUpdate()
    {
        if (entry?.Background is not { } background)
        {
            return;
        }
        var wanted = background.Color == Color.Yellow;
        if (dark == wanted)
        {
            return;
        }
        dark = wanted;
        var ink = wanted ? Palette.Ink : Color.White;
        Paint(entry.ItemName, ink);
        Paint(entry.Aisle, ink);
        Paint(entry.ItemCount, ink);
        Paint(entry.Slash, ink);
        Paint(entry.ItemTotalCount, ink);
    }

    private static void Paint(Text? text, Color ink)
    {
        if (text is not null)
        {
            text.Color = ink;
        }
    }
}
