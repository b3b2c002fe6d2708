using MarketYear.Game.Content;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// A basket the market accepts: within the month's budget and the cart's space, with at least the
/// month's RP, the cheapest such basket (a player who reads the price tags).
/// </summary>
internal static class MarketChoice
{
    public static IReadOnlyList<ProductContent> Basket(IEnumerable<ProductContent> open, int budget, int space, int requirement)
    {
        var items = open.ToArray();
        // best[i, s, c]: the most RP from the first i products using s spaces and c dollars
        var best = new int[items.Length + 1, space + 1, budget + 1];
        for (var i = 0; i <= items.Length; i++)
        {
            for (var s = 0; s <= space; s++)
            {
                for (var c = 0; c <= budget; c++)
                {
                    best[i, s, c] = i == 0 ? (s == 0 && c == 0 ? 0 : -1) : best[i - 1, s, c];
                    if (i == 0)
                    {
                        continue;
                    }
                    var p = items[i - 1];
                    if (s >= p.housingSpace && c >= p.price && best[i - 1, s - p.housingSpace, c - p.price] >= 0)
                    {
                        best[i, s, c] = Math.Max(best[i, s, c], best[i - 1, s - p.housingSpace, c - p.price] + p.rp);
                    }
                }
            }
        }
        for (var c = 0; c <= budget; c++)
        {
            for (var s = 0; s <= space; s++)
            {
                if (best[items.Length, s, c] >= requirement)
                {
                    return Trace(items, best, s, c);
                }
            }
        }
        throw new InvalidOperationException($"no basket of {requirement} RP within {budget} and {space} spaces");
    }

    private static List<ProductContent> Trace(ProductContent[] items, int[,,] best, int s, int c)
    {
        var chosen = new List<ProductContent>();
        for (var i = items.Length; i > 0; i--)
        {
            if (best[i, s, c] == best[i - 1, s, c])
            {
                continue;
            }
            var p = items[i - 1];
            chosen.Add(p);
            s -= p.housingSpace;
            c -= p.price;
        }
        chosen.Reverse();
        return chosen;
    }
}
