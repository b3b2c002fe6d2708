/*
 * Turns a product's content, or just its name and id, into the shape and three colours that its
 * shelf model is built from. The content overload of For has the name overload guess a complete
 * look, with ShapeOf picking the shape and ColoursIn the colours, and then lays the content's own
 * colours over the guess. The same input gives the same look each time, and looks compare by
 * value, so ProductModels can key its shared meshes on them.
 */
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The shape a product takes on the shelf.</summary>
public enum ProductShape
{
    Box,
    FlatBox,
    Bottle,
    Can,
    Jar,
    Carton,
    Bag,
    Tray,
    Fruit,
    Toy,
    Ball,
}

/// <summary>How a product looks: its shape and its body, label and cap colours, read from its name.</summary>
public sealed record ProductLook(ProductShape Shape, Color Body, Color Label, Color Cap)
{
    /// <summary>
    /// The first seven entries must stay the plain colour words, because ColoursIn ranks entries by
    /// their index here. A plain colour added to that group means raising the 7 there as well.
    /// </summary>
    private static readonly (string Word, Color Colour)[] colourWords =
    [
        ("Blue", Color.FromBytes(52, 112, 214)), ("Green", Color.FromBytes(58, 160, 80)), ("Yellow", Color.FromBytes(246, 206, 48)),
        ("Purple", Color.FromBytes(128, 72, 180)), ("Pink", Color.FromBytes(240, 130, 178)), ("Red", Color.FromBytes(210, 44, 50)),
        ("Orange", Color.FromBytes(250, 140, 30)), ("Cherry", Color.FromBytes(170, 20, 50)), ("Grape", Color.FromBytes(110, 50, 130)),
        ("Lemon", Color.FromBytes(240, 226, 60)), ("Apple", Color.FromBytes(120, 190, 60)), ("Choco", Color.FromBytes(108, 64, 40)),
        ("Cheese", Color.FromBytes(250, 196, 64)), ("Mozarela", Color.FromBytes(244, 240, 226)), ("Vine", Color.FromBytes(120, 20, 40)),
        ("Fish", Color.FromBytes(120, 170, 200)), ("Beaf", Color.FromBytes(186, 58, 58)), ("Meat", Color.FromBytes(200, 80, 80)),
        ("Lipton", Color.FromBytes(250, 210, 40)), ("Cookie", Color.FromBytes(196, 140, 80)), ("Noodle", Color.FromBytes(240, 180, 60)),
        ("Butter", Color.FromBytes(250, 230, 140)), ("Milk", Color.FromBytes(250, 250, 250)), ("Duck", Color.FromBytes(250, 220, 40)),
        ("Horse", Color.FromBytes(150, 100, 60)), ("Ball", Color.FromBytes(230, 60, 60)), ("Rocket", Color.FromBytes(220, 220, 230)),
        ("Train", Color.FromBytes(40, 120, 200)), ("Aeroplane", Color.FromBytes(90, 170, 230)), ("Tea", Color.FromBytes(60, 140, 70)),
        ("Fruit", Color.FromBytes(240, 100, 60)), ("Visky", Color.FromBytes(150, 90, 30)), ("Kef", Color.FromBytes(250, 250, 250)),
    ];

    /// <summary>
    /// Stand in for colours the name does not supply, picked by product id so that a product keeps
    /// the same ones.
    /// </summary>
    private static readonly Color[] spare =
    [
        Color.FromBytes(230, 57, 70), Color.FromBytes(255, 183, 3), Color.FromBytes(42, 157, 143), Color.FromBytes(69, 123, 157),
        Color.FromBytes(244, 162, 97), Color.FromBytes(131, 56, 236),
    ];

    /// <summary>A product's look: the shape and colours its content gives, the rest guessed from its name.</summary>
    public static ProductLook For(ProductContent product)
    {
        // The content's shape goes into the guess because the shape decides which of body, label
        // and cap each found colour lands on.
        var guessed = For(product.name, product.id, product.shape);
        return new ProductLook(guessed.Shape,
            Given(product.bodyColour) ?? guessed.Body, Given(product.labelColour) ?? guessed.Label, Given(product.capColour) ?? guessed.Cap);
    }

    /// <summary>
    /// Null means the content leaves this colour open, and the caller's ?? then keeps the guess.
    /// </summary>
    private static Color? Given(string? hex) => hex is null ? null : Color.FromHex(hex);

    /// <summary>The shape its content gives, else the one its name suggests.</summary>
    public static ProductShape ShapeOf(ProductContent product) => product.shape ?? ShapeOf(product.name);

    public static ProductLook For(string name, int id, ProductShape? given = null)
    {
        var shape = given ?? ShapeOf(name);
        var colours = ColoursIn(name);
        // With no colour word in the name, id 7 takes spare 7 % 6 = 1 here and (7 + 3) % 6 = 4
        // below. The step of 3 in a list of six keeps the two picks apart.
        var first = colours.Count > 0 ? colours[0] : spare[Math.Abs(id) % spare.Length];
        var second = colours.Count > 1 ? colours[1] : spare[(Math.Abs(id) + 3) % spare.Length];
        // A carton whose first colour is the milk white would get a white label on a white body,
        // so its label takes the second colour. "Milk" with id 2 gets spare (2 + 3) % 6 = 5 as its
        // label and keeps white for the cap.
        return shape switch
        {
            // white packs carry their colour on the label
            ProductShape.Carton => new ProductLook(shape, Color.FromBytes(248, 248, 246), first == Color.FromBytes(250, 250, 250) ? second : first, first),
            ProductShape.Bottle => new ProductLook(shape, first, Color.FromBytes(250, 246, 232), Color.FromBytes(60, 60, 64)),
            ProductShape.Toy or ProductShape.Ball => new ProductLook(shape, first, second, Color.FromBytes(250, 250, 250)),
            _ => new ProductLook(shape, first, Color.FromBytes(252, 250, 244), second),
        };
    }

    /// <summary>
    /// The first matching test wins, so the order is part of the rule: "Toy Ball" is a Ball, not a
    /// Toy. Words match anywhere in the name, whatever their case, and a name with no match is a
    /// Box.
    /// </summary>
    public static ProductShape ShapeOf(string name)
    {
        bool Has(string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("Ball"))
        {
            return ProductShape.Ball;
        }
        if (Has("Toy") || Has("Duck") || Has("Horse") || Has("Train") || Has("Rocket") || Has("Aeroplane"))
        {
            return ProductShape.Toy;
        }
        // Must come before the plain "Bottle" test, which would also match these names and make a
        // multipack a single bottle.
        if (Has("Bottle Pack") || Has("Bottle Box"))
        {
            return ProductShape.Can;
        }
        if (Has("Bottle") || Has("Visky") || Has("Vine"))
        {
            return ProductShape.Bottle;
        }
        if (Has("Milk") || Has("Kef"))
        {
            return ProductShape.Carton;
        }
        if (Has("Piza"))
        {
            return ProductShape.FlatBox;
        }
        if (Has("Meat") || Has("Fish") || Has("Beaf"))
        {
            return ProductShape.Tray;
        }
        if (Has("Fruit"))
        {
            return ProductShape.Fruit;
        }
        if (Has("Butter"))
        {
            return ProductShape.Jar;
        }
        if (Has("Noodle") || Has("Choco Pack"))
        {
            return ProductShape.Bag;
        }
        return ProductShape.Box;
    }

    private static List<Color> ColoursIn(string name)
    {
        // plain colour words (the first seven) come before what a food's name suggests
        var found = new List<(int At, Color Colour)>();
        for (var i = 0; i < colourWords.Length; i++)
        {
            var (word, colour) = colourWords[i];
            var at = name.IndexOf(word, StringComparison.OrdinalIgnoreCase);
            if (at >= 0)
            {
                // Adding 1000 sorts food words after plain colours wherever they stand. In "Milk
                // Blue", Milk scores 0 + 1000 and Blue scores 5, so blue comes first; within each
                // group the order is that of the name.
                found.Add((at + (i < 7 ? 0 : 1000), colour));
            }
        }
        found.Sort((a, b) => a.At.CompareTo(b.At));
        return found.ConvertAll(f => f.Colour);
    }
}
