/*
 * Runs the main menu headless for 120 steps of 1/60 s, two seconds of game time, then adds up the
 * quads in the UI's draw list. Graphics that are neither Image nor Text add nothing. It sets the
 * global data path.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game;

namespace MarketYear.Start.Bench;

/// <summary>How many quads the main menu draws a frame: its images' quads and its texts' glyphs, counted without a window.</summary>
internal static class MenuQuads
{
    public static int Count(string dataFolder)
    {
        Application.PersistentDataPath = dataFolder;
        using var loop = new GameLoop();
        GameSetup.Register(loop, new LaunchSettings { Headless = true, DataFolder = dataFolder });
        loop.LoadSceneNow("MainMenu");
        for (var i = 0; i < 120; i++)
        {
            loop.Step(1f / 60f);
        }
        var mesh = new UIMesh();
        var quads = 0;
        foreach (var item in loop.GetSystem<UISystem>().DrawList)
        {
            switch (item.Graphic)
            {
                case Image image:
                    mesh.Clear();
                    image.PopulateMesh(mesh);
                    // Six indices make one quad, and a partial one rounds up: 54 indices give 9,
                    // 57 give 10.
                    quads += (mesh.IndexCount + 5) / 6;
                    break;
                case Text text:
                    foreach (var line in text.Lines)
                    {
                        // One quad per character, spaces included.
                        quads += line.Text.Length;
                    }
                    break;
            }
        }
        return quads;
    }
}
