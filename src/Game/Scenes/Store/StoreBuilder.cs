using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Builds the supermarket both store runs play in, one piece per step so a loading panel can count the
/// work: the hall, each shelving unit, the wall fittings, the checkout and its queue, the cash machines
/// and clock, the month layouts, the shoppers, the players and the sounds and markers the runs use.
/// </summary>
public static class StoreBuilder
{
    /// <summary>How many steps <see cref="Build"/> yields.</summary>
    public static int StepCount => StorePlan.Gondolas + 8;

    public static IEnumerable<float> Build(StoreLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        StoreTags.Define();
        var steps = (float)StepCount;
        var done = 0;
        var root = new GameObject("Store");
        layout.Root = root;
        var t = root.Transform;

        HallBuilder.Build(layout, t);
        yield return ++done / steps;
        for (var i = 0; i < StorePlan.Gondolas; i++)
        {
            AisleBuilder.Build(layout, t, i);
            yield return ++done / steps;
        }
        FittingsBuilder.Build(layout, t);
        yield return ++done / steps;
        CheckoutBuilder.Build(layout, t);
        yield return ++done / steps;
        CashMachineBuilder.Build(layout, t);
        yield return ++done / steps;
        MonthLayoutBuilder.Build(layout, t);
        yield return ++done / steps;
        ShopperBuilder.Build(layout, t);
        yield return ++done / steps;
        PlayerBuilder.Build(layout, t);
        yield return ++done / steps;
        Extras(layout, t);
        Parts.MarkStatic(t);
        layout.ToturialPickPoint = layout.PlacesByDepartment["Cookies & Snacks"][0];
        yield return ++done / steps;
        NavMesh.Bake();
        yield return 1f;
    }

    // the sounds the runs find by name, the off-screen markers, the shelf filler
    private static void Extras(StoreLayout layout, Transform root)
    {
        var sounds = Parts.Empty(root, "StoreSounds", Vector3.Zero).Transform;
        var music = SceneSounds.Source(sounds, "MainMenuAudioSource", SoundNames.LevelMusic, loop: true, volume: 0.2f);
        music.GameObject.Tag = StoreTags.Market;
        layout.MusicSource = music;
        layout.LastTimerSource = SceneSounds.Source(sounds, "lastTimer", SoundNames.CountdownLoop, loop: true);
        layout.CartCollisionSource = SceneSounds.Source(sounds, "CartCollision", SoundNames.Whoosh);

        var markers = Parts.Empty(root, "Indicators", Vector3.Zero);
        var indicator = markers.AddComponent<TargetIndicator>();
        indicator.SetStyles(
        [
            new IndicatorStyle(Color.FromBytes(255, 200, 40)),
            new IndicatorStyle(Color.FromBytes(30, 200, 90)),
            new IndicatorStyle(Color.FromBytes(40, 140, 230)),
            new IndicatorStyle(Color.FromBytes(230, 60, 70)),
        ]);
        layout.Indicators = indicator;
        root.GameObject.AddComponent<ShelfFiller>().layout = layout;
    }
}
